using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A screen the desktop's services draw over the scene (the game-services lists, the share chooser).
/// Escape closes it; it does so after every update of the frame has seen it open, so the scene under
/// it can tell that this Escape was the screen's.
/// </summary>
public abstract class ServiceScreen : Component
{
    public bool IsShowing => Owner.ActiveSelf;

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(Key.Escape)) Close();
    }

    public void Close() => Owner.SetActive(false);

    /// <summary>Whether a services screen or an advertisement card is over the scene, so that this frame's Escape is theirs.</summary>
    public static bool AnyOver(Engine engine) =>
        engine.FindObjectOfType<ServiceScreen>() is not null || engine.FindObjectOfType<PromoCard>() is not null;
}
