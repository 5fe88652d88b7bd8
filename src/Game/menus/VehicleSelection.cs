/*
 * Moves a camera between the entries of cars. Next and Back only change i; Update then wraps it
 * and eases cam towards the chosen entry. Select and PreviousLevel load the scenes after and
 * before the active one in build order.
 */
namespace HoseCrew.Game.Menus;

/// <summary>A simple showcase: a camera glides to the vehicle in view; select and back change scene.</summary>
public sealed class VehicleSelection : Behaviour
{
    public Transform? cam;
    public Transform?[] cars = [];
    public float speed = 2.5f;
    public int i;
    public AudioSource? aud;
    public AudioClip? clp;
    public int[] prices = [];
    public GameObject? unlockbtn;
    public int currCarPrice;
    public Text? price;
    public Text? TotalEarning;
    public GameObject? selectbtn;
    public GameObject? cashDialog;
    public Image? topspeed;
    public Image? handling;
    public Image? suspension;
    public Animator? anim;

    protected override void Update()
    {
        if (cars.Length == 0)
        {
            return;
        }
        if (i < 0)
        {
            i = cars.Length - 1;
        }
        // With three cars, Next from 2 gives 3, which becomes 0 here; Back from 0 gives -1, which
        // became 2 above.
        if (i == cars.Length)
        {
            i = 0;
        }
        if (cam is not null && i < cars.Length && cars[i] is { } target)
        {
            // Covers a share of the remaining distance: a 0.02 s frame at speed 2.5 moves 5% of
            // it, so the glide slows near the target.
            cam.position = Vector3.Lerp(cam.position, target.position, Time.deltaTime * speed);
        }
    }

    public void Next() => i++;

    public void Back() => i--;

    public void Select() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex + 1);

    public void PreviousLevel()
    {
        aud?.PlayOneShot(clp);
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex - 1);
    }
}
