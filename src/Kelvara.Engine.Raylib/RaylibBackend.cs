using System.Numerics;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;
using Kelvara.Engine.Input;
using Kelvara.Engine.Services;
using Kelvara.Engine.Ui;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Kelvara.Engine.Raylib;

/// <summary>The window, input and drawing of the game through raylib.</summary>
public sealed class RaylibBackend : IWindowBackend
{
    private static readonly Key[] s_keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private bool _open;

    public double Now => Rl.GetTime();

    public bool CloseRequested => _open && Rl.WindowShouldClose();

    public bool IsFocused => _open && Rl.IsWindowFocused() && !Rl.IsWindowMinimized();

    public bool Open(Runtime runtime, WindowOptions options)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("No display is set (DISPLAY or WAYLAND_DISPLAY).");
            return false;
        }
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var flags = Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.Msaa4xHint;
        if (options.VSync) flags |= Raylib_cs.ConfigFlags.VSyncHint;
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        if (!Rl.IsWindowReady())
        {
            Log.Error("The window could not be created.");
            return false;
        }
        Rl.SetExitKey(Raylib_cs.KeyboardKey.Null);
        Rl.SetTargetFPS(options.TargetFps);
        _open = true;
        return true;
    }

    public void PollInput(Runtime runtime)
    {
        var input = runtime.Input;
        foreach (var k in s_keys) input.SetKey(k, Rl.IsKeyDown((Raylib_cs.KeyboardKey)(int)k));
        input.ScreenSize = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        input.PointerPosition = Rl.GetMousePosition();
        input.SetMouseButton(Input.MouseButton.Left, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(Input.MouseButton.Right, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(Input.MouseButton.Middle, Rl.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.AddScroll(Rl.GetMouseWheelMove());
    }

    public void Present(Runtime runtime)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new RlColor(20, 24, 30, 255));
        var screen = new Vector2(Rl.GetScreenWidth(), Rl.GetScreenHeight());
        foreach (var item in runtime.Ui.BuildDrawList(screen)) DrawWidget(item);
        Rl.EndDrawing();
    }

    public void SaveScreenshot(string path)
    {
        var image = Rl.LoadImageFromScreen();
        try
        {
            Rl.ExportImage(image, path);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static void DrawWidget(UiDrawItem item)
    {
        var s = item.Scale;
        var r = new Raylib_cs.Rectangle(item.Rect.X * s, item.Rect.Y * s, item.Rect.Width * s, item.Rect.Height * s);
        switch (item.Graphic)
        {
            case Image image:
                Rl.DrawRectangleRec(r, ToRl(image.Color * image.Tint));
                break;
            case Text text:
                var size = (int)(text.FontSize * s);
                var width = Rl.MeasureText(text.Value, size);
                Rl.DrawText(text.Value, (int)(r.X + (r.Width - width) / 2), (int)(r.Y + (r.Height - size) / 2), size, ToRl(text.Color * text.Tint));
                break;
        }
    }

    private static RlColor ToRl(Mathematics.Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Rl.CloseWindow();
    }
}
