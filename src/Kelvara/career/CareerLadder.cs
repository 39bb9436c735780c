using Kelvara.Game.Race.Autopilot;

namespace Kelvara.Career;

/// <summary>The order a player takes the races of one category in, with retries of a lost level and where that ends.</summary>
/// <remarks>
/// Maps in the order they open; on each map the levels in order, a race of each mode at every level, the modes in the
/// order given. A lost race is tried again at once. A level lost <c>stuckAfter</c> times in a row closes that mode on
/// that map (its later levels stay locked); the other mode and the next maps go on, so one wall does not hide the rest.
/// </remarks>
internal sealed class CareerLadder
{
    private readonly IReadOnlyList<MapType> _maps;
    private readonly IReadOnlyList<GameMode> _modes;
    private readonly int _levels;
    private readonly int _stuckAfter;
    private readonly CarType _category;
    private readonly List<CareerStuck> _stuck = new();
    private int _map;
    private int _mode;
    private int[] _level;
    private int[] _losses;
    private bool[] _closed;

    public CareerLadder(CarType category, IReadOnlyList<MapType> maps, IReadOnlyList<GameMode> modes, int levels, int stuckAfter)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(levels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(levels, MapsData.LevelCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(stuckAfter, 1);
        if (maps.Count == 0 || modes.Count == 0) throw new ArgumentException("A career needs a map and a mode.");
        (_category, _maps, _modes, _levels, _stuckAfter) = (category, maps, modes, levels, stuckAfter);
        (_level, _losses, _closed) = (new int[modes.Count], new int[modes.Count], new bool[modes.Count]);
    }

    /// <summary>Levels given up on: lost as many times in a row as the setting allows.</summary>
    public IReadOnlyList<CareerStuck> Stuck => _stuck;

    /// <summary>Every level of every map won in every mode.</summary>
    public bool Completed => _map >= _maps.Count && _stuck.Count == 0;

    /// <summary>The 1-based try of the race <see cref="Next"/> gives.</summary>
    public int Try => _losses[_mode] + 1;

    /// <summary>The race to drive next, or null when the career is over.</summary>
    public RaceChoice? Next()
    {
        while (_map < _maps.Count)
        {
            for (var i = 0; i < _modes.Count; i++)
            {
                var mode = (_mode + i) % _modes.Count;
                if (Open(mode))
                {
                    _mode = mode;
                    return new RaceChoice(_maps[_map], _level[mode], _modes[mode], _category);
                }
            }
            _map++;
            (_level, _losses, _closed, _mode) = (new int[_modes.Count], new int[_modes.Count], new bool[_modes.Count], 0);
        }
        return null;
    }

    /// <summary>The result of the race <see cref="Next"/> gave last.</summary>
    public void Record(bool won)
    {
        if (_map >= _maps.Count) throw new InvalidOperationException("The career is over.");
        if (won)
        {
            _level[_mode]++;
            _losses[_mode] = 0;
        }
        else if (++_losses[_mode] >= _stuckAfter)
        {
            _stuck.Add(new CareerStuck(_maps[_map], _level[_mode] + 1, _modes[_mode], _losses[_mode]));
            _closed[_mode] = true;
        }
        else return;
        _mode = (_mode + 1) % _modes.Count;
    }

    private bool Open(int mode) => !_closed[mode] && _level[mode] < _levels;
}
