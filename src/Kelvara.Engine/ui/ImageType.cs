namespace Kelvara.Engine.Ui;

public enum ImageType
{
    /// <summary>The whole sprite.</summary>
    Simple,

    /// <summary>Only <see cref="Image.FillAmount"/> of it, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
