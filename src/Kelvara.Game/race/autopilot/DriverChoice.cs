using System.Globalization;

/// <summary>Who drives the player's car under the autopilot: the computer driver, or the human-like driver.</summary>
/// <param name="Human">The human-like driver instead of the computer driver.</param>
/// <param name="Skill">Its share of the computer driver's planned speeds.</param>
/// <param name="Flatout">It holds the gas key all the way and never brakes.</param>
/// <param name="Seed">What its wandering line is drawn from; a seed gives the same race every time.</param>
public sealed record DriverChoice(bool Human, float Skill = DriverChoice.DefaultSkill, bool Flatout = false, int Seed = DriverChoice.DefaultSeed)
{
    public const float DefaultSkill = 0.85f;

    public const int DefaultSeed = 1;

    /// <summary>The lowest and highest skill taken: below, the car barely moves; above, it plans faster than the computer can drive.</summary>
    public const float MinSkill = 0.1f, MaxSkill = 1.5f;

    public static readonly DriverChoice Computer = new(false, 1f);

    /// <summary>"ai", "human", "human:0.7", "human:flatout" or "human:0.7:flatout"; names ignore case.</summary>
    public static DriverChoice? Parse(string text, out string? error)
    {
        error = null;
        var parts = text.Trim().Split(':');
        var kind = parts[0].ToLowerInvariant();
        if (kind == "ai" && parts.Length == 1) return Computer;
        if (kind != "human" || parts.Length > 3)
        {
            error = $"'{text}' is not a driver: ai, or human[:SKILL][:flatout], e.g. human:0.85:flatout.";
            return null;
        }
        var skill = DefaultSkill;
        var flatout = false;
        for (var i = 1; i < parts.Length; i++)
        {
            if (i == parts.Length - 1 && parts[i].Equals("flatout", StringComparison.OrdinalIgnoreCase)) flatout = true;
            else if (i == 1 && float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s is >= MinSkill and <= MaxSkill) skill = s;
            else
            {
                error = $"'{parts[i]}' in '{text}' is neither a skill from {MinSkill.ToString(CultureInfo.InvariantCulture)} to {MaxSkill.ToString(CultureInfo.InvariantCulture)} nor 'flatout'.";
                return null;
            }
        }
        return new DriverChoice(true, skill, flatout);
    }

    /// <summary>The form <see cref="Parse"/> reads, without the seed: "ai", "human:0.85", "human:0.85:flatout".</summary>
    public override string ToString() => !Human ? "ai" : string.Create(CultureInfo.InvariantCulture, $"human:{Skill:0.###}{(Flatout ? ":flatout" : "")}");
}
