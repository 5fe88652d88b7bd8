using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// A top-down map view that follows the player: its object (holding an orthographic camera that
/// draws into a render texture) stays straight above the player looking down, north up or turning
/// with the player, and the player's arrow marker shows the heading.
/// </summary>
public sealed class Minimap : Behaviour
{
    /// <summary>Whom the map follows.</summary>
    public Transform? player { get; set; }

    /// <summary>The map's camera; made orthographic and pointed down when it starts.</summary>
    public Camera? mapCamera { get; set; }

    /// <summary>A marker placed on the player and turned to its heading (flat on the map).</summary>
    public Transform? playerArrow { get; set; }

    /// <summary>Metres above the player.</summary>
    public float height { get; set; } = 60f;

    /// <summary>Half the map's height in world metres.</summary>
    public float viewSize { get; set; } = 40f;

    /// <summary>The map turns so the player always points up; otherwise north is up.</summary>
    public bool rotateWithPlayer { get; set; }

    /// <summary>The player's heading, degrees clockwise from north (world +z).</summary>
    public float playerHeading { get; private set; }

    protected override void Start()
    {
        mapCamera ??= GetComponent<Camera>();
        if (mapCamera is not null)
        {
            mapCamera.orthographic = true;
            mapCamera.orthographicSize = viewSize;
        }
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (player is null || player.IsDestroyed)
        {
            return;
        }
        var f = player.forward;
        playerHeading = (MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg + 360f) % 360f;
        var p = player.position;
        transform.SetPositionAndRotation(new Vector3(p.X, p.Y + height, p.Z), Rotation.Euler(90f, rotateWithPlayer ? playerHeading : 0f, 0f));
        if (mapCamera is not null && !ReferenceEquals(mapCamera.transform, transform))
        {
            mapCamera.transform.SetPositionAndRotation(transform.position, transform.rotation);
        }
        if (playerArrow is not null)
        {
            playerArrow.SetPositionAndRotation(new Vector3(p.X, playerArrow.position.Y, p.Z), Rotation.Euler(0f, playerHeading, 0f));
        }
    }
}
