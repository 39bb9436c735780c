using Kelvara.Engine.Core;
using Kelvara.Engine.Services;

namespace Kelvara.Game.Options;

/// <summary>The look the probe chose, with the renderer and window size it was measured at; kept in the settings store.</summary>
public sealed record MeasuredQuality(QualityRung Rung, string Renderer, int Width, int Height)
{
    /// <summary>Whether the figure still holds for a window of <paramref name="width"/>×<paramref name="height"/> drawn by <paramref name="renderer"/>.</summary>
    public bool HoldsFor(string renderer, int width, int height) => Renderer == renderer && Width == width && Height == height;

    /// <summary>The stored figure; null when there is none, and null with one log line when it is damaged (the probe then runs again).</summary>
    public static MeasuredQuality? Load(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(GameOptionKeys.MeasuredQuality)) return null;
        var preset = store.GetInt(GameOptionKeys.MeasuredQuality, int.MinValue);
        var rung = new QualityRung((QualityPreset)preset, store.GetFloat(GameOptionKeys.MeasuredScale, float.NaN));
        var renderer = store.GetString(GameOptionKeys.MeasuredRenderer, string.Empty);
        var (width, height) = (store.GetInt(GameOptionKeys.MeasuredWidth, 0), store.GetInt(GameOptionKeys.MeasuredHeight, 0));
        if (QualityChoice.Ladder.Contains(rung) && renderer.Length > 0 && width > 0 && height > 0) return new MeasuredQuality(rung, renderer, width, height);
        Log.Warning($"The measured look in the settings is damaged ({(QualityPreset)preset} at {rung.Scale} for {renderer} {width}×{height}); it is measured again.");
        return null;
    }

    public void Save(SettingsStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(GameOptionKeys.MeasuredQuality, (int)Rung.Preset);
        store.SetFloat(GameOptionKeys.MeasuredScale, Rung.Scale);
        store.SetString(GameOptionKeys.MeasuredRenderer, Renderer);
        store.SetInt(GameOptionKeys.MeasuredWidth, Width);
        store.SetInt(GameOptionKeys.MeasuredHeight, Height);
    }
}
