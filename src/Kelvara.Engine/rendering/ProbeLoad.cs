namespace Kelvara.Engine.Rendering;

/// <summary>One view a frame probe times: ground of <paramref name="Triangles"/> triangles under the sky, with <paramref name="Props"/> props on it.</summary>
/// <param name="Samples">Samples per pixel the window would take; above one, the view is timed at as many times the pixels.</param>
/// <param name="Scale">Share of the window's width and height the view is drawn at before it is scaled up, 0.5..1.</param>
public readonly record struct ProbeLoad(int Triangles, int Props, int Samples, float Scale);
