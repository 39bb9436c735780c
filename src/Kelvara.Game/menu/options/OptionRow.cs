using Kelvara.Engine.Ui;
using Kelvara.Game.Options;

namespace Kelvara.Game.Menu.Options;

/// <summary>One line of the options screen: a caption and a choice among <see cref="Count"/> steps of one option.</summary>
/// <remarks>Every option is offered as a short list of steps, so one slider serves them all and left/right walk it one step.</remarks>
public sealed class OptionRow
{
    public required string Name { get; init; }

    public required string CaptionKey { get; init; }

    public required int Count { get; init; }

    /// <summary>The step the option stands at now.</summary>
    public required Func<GameOptions, int> Read { get; init; }

    /// <summary>Sets the option to step <c>i</c>; only steps 0..Count-1 are asked for.</summary>
    public required Action<GameOptions, int> Write { get; init; }

    /// <summary>What step <c>i</c> reads as, in the current language.</summary>
    public required Func<int, string> Describe { get; init; }

    public Slider? slider;
    public Text? value;
}
