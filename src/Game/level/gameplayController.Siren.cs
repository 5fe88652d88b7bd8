/*
 * Flips the selected vehicle's siren, reading the sound's own playing state as the switch, so no
 * separate on/off flag is kept.
 */
namespace HoseCrew.Game.Level;

public sealed partial class gameplayController
{
    /// <summary>The siren button: the selected truck's siren sound and lights, switched together.</summary>
    public void sirenToggle()
    {
        if (SelectedCar is null)
        {
            return;
        }
        var siren = SelectedCar.GetComponent<AudioSource>();
        var truck = SelectedCar.GetComponent<TruckHandler>();
        // With no sound source there is no state to flip, so the lights stay unchanged too.
        if (siren is null)
        {
            return;
        }
        if (siren.isPlaying)
        {
            siren.Stop();
            truck?.toggleLights(false);
        }
        else
        {
            siren.Play();
            truck?.toggleLights(true);
        }
    }
}
