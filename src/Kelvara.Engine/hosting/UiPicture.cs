using System.Runtime.CompilerServices;
using Kelvara.Engine.Rendering;

namespace Kelvara.Engine.Hosting;

/// <summary>A picture the interface draws: uploaded clamped at its edges, where a material's picture repeats.</summary>
/// <remarks>One per picture, so an upload queue that keeps items once keeps this once too.</remarks>
public sealed class UiPicture
{
    private static readonly ConditionalWeakTable<ImageData, UiPicture> s_all = new();

    private UiPicture(ImageData picture) => Picture = picture;

    public ImageData Picture { get; }

    public static UiPicture For(ImageData picture) => s_all.GetValue(picture, static p => new UiPicture(p));
}
