/*
 * ShowInfo only changes the label's text; the popup is opened separately through the inherited
 * Open.
 */
using Kelvara.Engine.Ui;

/// <summary>A popup with one message.</summary>
public sealed class InfoPopup : PopupPanel
{
    internal Text? _textInfo;

    public Text? TextInfo => _textInfo;

    public void ShowInfo(string textInfo)
    {
        if (_textInfo is { IsAlive: true }) _textInfo.Value = textInfo;
    }
}
