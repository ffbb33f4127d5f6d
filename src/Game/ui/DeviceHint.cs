using TurnMaze.Engine;

namespace TurnMaze.Game.UI;

/// <summary>
/// A hint drawn twice, once with the keys ("Keyboard") and once with the pad's buttons ("Pad"): it shows the one of
/// the device the player used last (the keys also after the mouse), and switches the moment another device is used.
/// </summary>
public sealed class DeviceHint : Component
{
    [NotCopied] private GameObject? keyboard, pad;
    [NotCopied] private InputDevice shown;
    [NotCopied] private bool known;

    protected override void Awake()
    {
        keyboard = Transform.Find("Keyboard")?.GameObject;
        pad = Transform.Find("Pad")?.GameObject;
    }

    protected override void OnEnable()
    {
        known = false;
        Follow();
    }

    protected override void Update() => Follow();

    /// <summary>The device whose controls the hint shows.</summary>
    public InputDevice Shown => shown;

    private void Follow()
    {
        var last = Gamepad.LastDevice == InputDevice.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard;
        if (known && last == shown) return;
        known = true;
        shown = last;
        keyboard?.SetActive(last == InputDevice.Keyboard);
        pad?.SetActive(last == InputDevice.Gamepad);
    }
}
