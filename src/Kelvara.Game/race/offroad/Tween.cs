using Kelvara.Engine.Ui;

namespace Kelvara.Game.Race.Offroad;

/// <summary>Small animations of widgets: an image's opacity faded over a time, with a call when it is done.</summary>
public static class Tween
{
    /// <summary>Fades <paramref name="image"/>'s alpha to <paramref name="to"/> over <paramref name="seconds"/> of scaled time.</summary>
    /// <remarks>A new fade of the same image replaces the running one; the replaced fade never calls back.</remarks>
    public static ImageFade Fade(Graphic image, float to, float seconds, Action? onComplete = null)
    {
        var fade = image.GetComponent<ImageFade>() ?? image.GameObject.AddComponent<ImageFade>();
        fade.Begin(image, to, seconds, onComplete);
        return fade;
    }
}
