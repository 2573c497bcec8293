using System.Numerics;
using Herdfield.Engine.Device;
using Herdfield.Engine.Input;

namespace Herdfield.Engine.Hosting;

/// <summary>
/// What a test, a soak's player or a benchmark makes happen in a headless run: the player's pointer, keys, typed
/// text, wheel, gamepad and axes, and the device facts a phone would supply (its date and language). The host reads what is
/// scripted here at the start of each frame, as a window reads its real input, so a scripted tap reaches the game by
/// the same way a click does.
/// </summary>
public sealed class HeadlessScript
{
    private readonly HeadlessHost _host;
    private readonly HashSet<Key> _keysHeld = [];
    private readonly List<Key> _keysPressed = [];
    private readonly HashSet<PadButton> _padHeld = [];
    private readonly List<PadButton> _padPressed = [];
    private bool _padConnected;
    private Vector2 _stick;
    private string _typed = string.Empty;
    private float _wheel;
    private bool _pointerHeld;
    private Vector2 _pointer;
    private bool _releaseAfterFrame;

    // A tap right after another one is a new press, though no frame saw the pointer up in between.
    private bool _pointerWentDown;

    internal HeadlessScript(HeadlessHost host) => _host = host;

    /// <summary>A tap: the pointer goes down at the point in the next frame and up after it.</summary>
    public void Tap(Vector2 screenPoint)
    {
        _pointer = screenPoint;
        _pointerHeld = true;
        _releaseAfterFrame = true;
        _pointerWentDown = true;
    }

    /// <summary>A tap at pixel (x, y), origin bottom left.</summary>
    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// <summary>Taps and runs the frame that sees it.</summary>
    public void TapAndStep(float x, float y)
    {
        Tap(x, y);
        _host.Step();
    }

    /// <summary>Holds the pointer down at a point (a drag starts here); it stays down until <see cref="PointerUp"/>.</summary>
    public void PointerDown(Vector2 screenPoint)
    {
        _pointer = screenPoint;

        // Pressing down while already held keeps holding; after a tap's release it is a new press.
        _pointerWentDown = !_pointerHeld || _releaseAfterFrame;
        _pointerHeld = true;
        _releaseAfterFrame = false;
    }

    /// <summary>Moves the pointer, held or not.</summary>
    public void PointerMove(Vector2 screenPoint) => _pointer = screenPoint;

    public void PointerUp() => _pointerHeld = false;

    /// <summary>Sets a named axis until set again.</summary>
    public void SetAxis(string name, float value) => _host.World.Input.SetAxis(name, value);

    /// <summary>The key goes down in the next frame (and is not held after it).</summary>
    public void PressKey(Key key) => _keysPressed.Add(key);

    /// <summary>Holds or releases a key from the next frame on.</summary>
    public void HoldKey(Key key, bool held = true)
    {
        if (held)
        {
            _keysHeld.Add(key);
        }
        else
        {
            _keysHeld.Remove(key);
        }
    }

    /// <summary>Plugs the gamepad in or out from the next frame on; pressing or leaning one plugs it in.</summary>
    public void ConnectPad(bool connected = true)
    {
        _padConnected = connected;
        if (!connected)
        {
            _padHeld.Clear();
            _padPressed.Clear();
            _stick = Vector2.Zero;
        }
    }

    /// <summary>The pad's button goes down in the next frame (and is not held after it).</summary>
    public void PressPad(PadButton button)
    {
        _padConnected = true;
        _padPressed.Add(button);
    }

    /// <summary>Holds or releases the pad's button from the next frame on.</summary>
    public void HoldPad(PadButton button, bool held = true)
    {
        _padConnected = true;
        if (held)
        {
            _padHeld.Add(button);
        }
        else
        {
            _padHeld.Remove(button);
        }
    }

    /// <summary>Leans the pad's left stick (right and up positive) from the next frame on, until leaned again.</summary>
    public void LeanStick(float x, float y)
    {
        _padConnected = true;
        _stick = new Vector2(x, y);
    }

    /// <summary>Turns the mouse wheel by that many notches in the next frame (positive away from the player).</summary>
    public void Wheel(float notches) => _wheel += notches;

    /// <summary>Text typed in the next frame.</summary>
    public void Type(string text) => _typed += text;

    /// <summary>Fixes the local date the game sees.</summary>
    public void SetDate(DateTime date) => _host.World.Device.Clock = () => date;

    /// <summary>Fixes the system language the game sees.</summary>
    public void SetLanguage(SystemLanguage language) => _host.World.Device.LanguageOverride = language;

    /// <summary>Hands what was scripted for this frame to the world's input; what lasts one frame is spent.</summary>
    internal void Feed(InputState input)
    {
        input.BeginFrame(_pointerHeld, _pointer, _keysHeld, _keysPressed, _typed, _pointerWentDown, _wheel);
        input.SetPad(_padConnected, _stick, _padHeld, _padPressed);
        _padPressed.Clear();
        _pointerWentDown = false;
        _wheel = 0f;
        _keysPressed.Clear();
        _typed = string.Empty;
    }

    /// <summary>A tap's release comes after the frame that saw the tap.</summary>
    internal void FrameShown()
    {
        if (_releaseAfterFrame)
        {
            _releaseAfterFrame = false;
            _pointerHeld = false;
        }
    }
}
