using Kelvara.Engine.Core;
using Kelvara.Engine.Ui;

namespace Kelvara.Game.RaceUi.Results;

/// <summary>The widgets of one results line.</summary>
public sealed record ResultsRow(GameObject Root, Image Band, Text Place, Text Name, Text Value);
