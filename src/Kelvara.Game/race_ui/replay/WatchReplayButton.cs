using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;
using Kelvara.Game.Race.Replay;

namespace Kelvara.Game.RaceUi.Replay;


/// <summary>On the end screens: watches the race just driven, from its start; hidden when none was recorded.</summary>
public sealed class WatchReplayButton : Behaviour
{
    [NonSerialized] private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Watch);
    }

    // The recording ends in the frame the end screen opens, after the screen was enabled: asked each frame, not once.
    protected override void Update()
    {
        if (_button is { } button) button.Interactable = ReplaySession.For(Runtime).LastRecorded is not null;
    }

    private void Watch()
    {
        if (ReplaySession.For(Runtime).LastRecorded is { } replay) ReplayViewer.Watch(Runtime, replay);
    }
}
