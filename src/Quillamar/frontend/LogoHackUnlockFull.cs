using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The hidden gesture on the logo: enough quick taps unlock every level. The window for the taps
/// runs from the last reset (the start, or a tap that came too late), not from the first tap. Once
/// used it stays off, until the menu's next service update erases the store.
/// </summary>
public class LogoHackUnlockFull : Component
{
    public const string LogoName = "Logo";

    public int currentClicked;
    public int layerButton;
    public float timeResetClick = 3f;
    public float timeCount;
    public bool hacked;

    /// <summary>Taps needed within the window.</summary>
    public int clicksToUnlock = 10;

    protected override void Start()
    {
        if (StringkeyPreference.Store.HasKey(StringkeyPreference.HACKED)) hacked = true;
    }

    protected override void Update()
    {
        if (hacked) return;
        timeCount += Time.DeltaTime;
        if (!PointerWentDown() || !OnLogo()) return;
        if (timeCount > timeResetClick)
        {
            timeCount = 0f;
            currentClicked = 0;
            return;
        }
        currentClicked++;
        if (currentClicked >= clicksToUnlock) Unlock();
    }

    private bool PointerWentDown() =>
        Input.GetMouseButtonDown(0) || (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began);

    /// <summary>
    /// The logo is an interface image, so the tap is tested as the interface tests a press: the
    /// topmost element under the pointer, on the layers listened to, named "Logo".
    /// </summary>
    private bool OnLogo()
    {
        var position = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.MousePosition;
        var hit = Engine.Ui.GraphicAt(position)?.Owner;
        return hit is not null && hit.Name == LogoName && (layerButton & (1 << hit.Layer)) != 0;
    }

    private void Unlock()
    {
        var store = StringkeyPreference.Store;
        store.SetInt(StringkeyPreference.HACKED, 1);
        hacked = true;
        store.SetInt(StringkeyPreference.LEVELUNLOCKED, StringkeyPreference.MAXLEVEL);
    }
}
