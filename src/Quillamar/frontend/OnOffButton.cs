using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A settings toggle: it shows the stored state when it starts, and each press changes the setting,
/// stores it and applies it at once. Steering cycles swipe, tilt, joystick; the others are on or off.
/// High contrast repaints the game's art in place, so the menu behind the settings changes with it.
/// </summary>
public class OnOffButton : Component
{
    public const int JoystickControl = 2;

    public TypeOnOff type;
    public Image? OnOff;
    public Sprite? onStatus;
    public Sprite? offStatus;
    public Sprite[] controls = [];
    public int currentControl = JoystickControl;
    public SceneObject? joyStick;
    public int statusOnOff;

    /// <summary>The steering mode's name beside its icon, so the icon need not explain itself; may be unset.</summary>
    public Text? controlName;
    public string[] controlNames = [];

    protected override void Start() => CheckStatus();

    /// <summary>Shows the stored state, and applies the two the game does not apply itself.</summary>
    public void CheckStatus()
    {
        var store = StringkeyPreference.Store;
        var sound = SoundManager.instance;
        switch (type)
        {
            case TypeOnOff.Music when sound is not null:
                ShowOnOff(sound.volumeMusic == 1f);
                break;
            case TypeOnOff.Sound when sound is not null:
                ShowOnOff(sound.volumeSound == 1f);
                break;
            case TypeOnOff.Control:
                currentControl = store.GetInt(StringkeyPreference.CONTROL, JoystickControl);
                ShowControl();
                break;
            case TypeOnOff.WakeUp:
                statusOnOff = store.GetInt(StringkeyPreference.WAKEUP, 0);
                ShowOnOff(statusOnOff == 1);
                wakeupEvent();
                break;
            case TypeOnOff.StopMoveFill:
                statusOnOff = store.GetInt(StringkeyPreference.STOPMOVEFILL, 0);
                ShowCheck();
                StopMoveFillEvent();
                break;
            case TypeOnOff.HighContrast:
                statusOnOff = ArtSet.Of(Engine).Colours == ColourScheme.HighContrast ? 1 : 0;
                ShowOnOff(statusOnOff == 1);
                break;
        }
    }

    /// <summary>One press.</summary>
    public void ChangeStatus()
    {
        var store = StringkeyPreference.Store;
        var sound = SoundManager.instance;
        switch (type)
        {
            case TypeOnOff.Music when sound is not null:
                sound.OnOffMusic();
                ShowOnOff(sound.volumeMusic == 1f);
                break;
            case TypeOnOff.Sound when sound is not null:
                sound.OnOffSound();
                ShowOnOff(sound.volumeSound == 1f);
                break;
            case TypeOnOff.Control:
                Click();
                currentControl = currentControl >= JoystickControl ? 0 : currentControl + 1;
                ShowControl();
                joyStick?.SetActive(currentControl == JoystickControl);
                ControlOrientation.Apply(Engine.Screen, currentControl);
                if (Game.Instance is { IsDestroyed: false } game) game.controlType = currentControl;
                store.SetInt(StringkeyPreference.CONTROL, currentControl);
                break;
            case TypeOnOff.WakeUp:
                Click();
                statusOnOff = statusOnOff == 0 ? 1 : 0;
                ShowOnOff(statusOnOff == 1);
                store.SetInt(StringkeyPreference.WAKEUP, statusOnOff);
                wakeupEvent();
                break;
            case TypeOnOff.StopMoveFill:
                Click();
                statusOnOff = statusOnOff == 0 ? 1 : 0;
                store.SetInt(StringkeyPreference.STOPMOVEFILL, statusOnOff);
                ShowCheck();
                StopMoveFillEvent();
                break;
            case TypeOnOff.HighContrast:
                Click();
                statusOnOff = statusOnOff == 0 ? 1 : 0;
                ArtSet.Of(Engine).ChooseHighContrast(store, statusOnOff == 1);
                ShowOnOff(statusOnOff == 1);
                break;
        }
    }

    /// <summary>Keeps the screen awake, or hands the choice back to the system's own setting.</summary>
    public void wakeupEvent() =>
        Engine.Screen.SleepTimeout = statusOnOff == 1 ? DeviceScreen.NeverSleep : DeviceScreen.SystemSetting;

    /// <summary>Tells the hero, where there is one, whether to stop at the edge of solid ground.</summary>
    public void StopMoveFillEvent()
    {
        if (Engine.FindObjectOfType<Player>() is { } hero) hero.allowStopMoveWhenChangeOnBlockBackground = statusOnOff == 1;
    }

    private void ShowControl()
    {
        if (OnOff is not null && currentControl >= 0 && currentControl < controls.Length) OnOff.Sprite = controls[currentControl];
        if (controlName is not null && currentControl >= 0 && currentControl < controlNames.Length) controlName.Value = controlNames[currentControl];
    }

    private void ShowOnOff(bool on)
    {
        if (OnOff is not null) OnOff.Sprite = on ? onStatus : offStatus;
    }

    /// <summary>The check mark is shown or hidden by its colour alone.</summary>
    private void ShowCheck()
    {
        if (OnOff is not null) OnOff.Color = statusOnOff == 1 ? Color.White : new Color(1f, 1f, 1f, 0f);
    }

    private static void Click() => SoundManager.instance?.clickedSound();
}
