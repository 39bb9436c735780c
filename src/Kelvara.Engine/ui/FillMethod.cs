namespace Kelvara.Engine.Ui;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
