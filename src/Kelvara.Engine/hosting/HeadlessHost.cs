using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Input;

namespace Kelvara.Engine.Hosting;

/// <summary>Runs a runtime on a virtual clock with scripted input; never touches a window or GL.</summary>
/// <remarks>Each frame advances the clock by exactly <see cref="FrameTime"/>, so runs are repeatable.</remarks>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime? runtime = null, double frameTime = 1.0 / 60.0)
    {
        Runtime = runtime ?? new Runtime();
        FrameTime = frameTime;
        Runtime.Input.ScreenSize = new Vector2(1920, 1080);
    }

    public Runtime Runtime { get; }

    public double FrameTime { get; set; }

    public InputState Input => Runtime.Input;

    /// <summary>Runs one frame; quits the runtime when something asked the application to quit.</summary>
    public void Frame()
    {
        Runtime.Frame(FrameTime);
        if (Runtime.App.QuitRequested && !Runtime.HasQuit) Runtime.Shutdown();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Runtime.HasQuit; i++) Frame();
    }

    /// <summary>Runs as many frames as fit in <paramref name="seconds"/> of real (unscaled) time.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Round(seconds / FrameTime));

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames && !Runtime.HasQuit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Presses a key and releases it a frame later.</summary>
    public void Press(Key key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    /// <summary>Holds a key down until <see cref="Release"/>.</summary>
    public void Hold(Key key) => Input.SetKey(key, true);

    public void Release(Key key) => Input.SetKey(key, false);

    public void MovePointer(Vector2 pixel) => Input.PointerPosition = pixel;

    /// <summary>Moves the pointer to a widget, presses and releases the left button over two frames.</summary>
    /// <param name="path">The widget's object path from a root, or a name searched depth first.</param>
    public void Click(string path)
    {
        var go = Runtime.Find(path) ?? throw new ArgumentException($"No active object at '{path}'.", nameof(path));
        ClickAt(Runtime.Ui.ScreenCenterOf(go));
    }

    public void ClickAt(Vector2 pixel)
    {
        MovePointer(pixel);
        Input.SetMouseButton(MouseButton.Left, true);
        Frame();
        Input.SetMouseButton(MouseButton.Left, false);
        Frame();
    }

    /// <summary>The text shown by the widget at <paramref name="path"/>.</summary>
    public string? TextOf(string path) => Runtime.Find(path)?.GetComponent<Ui.Text>()?.Value;
}
