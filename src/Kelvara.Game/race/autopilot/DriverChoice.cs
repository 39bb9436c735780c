using System.Globalization;

namespace Kelvara.Game.Race.Autopilot;


/// <summary>Who drives the player's car under the autopilot: the computer driver, or the human-like driver.</summary>
/// <param name="Human">The human-like driver instead of the computer driver.</param>
/// <param name="Skill">Its share of the computer driver's planned speeds.</param>
/// <param name="Flatout">It holds the gas key all the way and never brakes.</param>
/// <param name="Seed">What its wandering line is drawn from; a seed gives the same race every time.</param>
/// <param name="Assist">The toggle it engages in mud.</param>
public sealed record DriverChoice(bool Human, float Skill = DriverChoice.DefaultSkill, bool Flatout = false, int Seed = DriverChoice.DefaultSeed,
    MudAssist Assist = MudAssist.DiffLock)
{
    public const float DefaultSkill = 0.85f;

    public const int DefaultSeed = 1;

    /// <summary>The lowest and highest skill taken: below, the car barely moves; above, it plans faster than the computer can drive.</summary>
    public const float MinSkill = 0.1f, MaxSkill = 1.5f;

    public static readonly DriverChoice Computer = new(false, 1f);

    /// <summary>
    /// "ai", or "human" with, in this order and each optional, a skill, "flatout", and the mud's toggle "lowgear" or
    /// "noassist": "human:0.7", "human:flatout", "human:0.85:noassist"; names ignore case.
    /// </summary>
    public static DriverChoice? Parse(string text, out string? error)
    {
        error = null;
        var parts = text.Trim().Split(':');
        var kind = parts[0].ToLowerInvariant();
        if (kind == "ai" && parts.Length == 1) return Computer;
        if (kind != "human" || parts.Length > 4)
        {
            error = $"'{text}' is not a driver: ai, or human[:SKILL][:flatout][:lowgear|:noassist], e.g. human:0.85:flatout.";
            return null;
        }
        var skill = DefaultSkill;
        var flatout = false;
        var assist = MudAssist.DiffLock;
        // Each word has its place: a word may only follow the ones before it in this list.
        var place = 0;
        for (var i = 1; i < parts.Length; i++)
        {
            var word = parts[i].ToLowerInvariant();
            var at = word switch { "flatout" => 2, "lowgear" or "noassist" => 3, _ => 1 };
            if (at <= place || (at == 1 && !(float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out skill) && skill is >= MinSkill and <= MaxSkill)))
            {
                error = $"'{parts[i]}' in '{text}' is neither a skill from {MinSkill.ToString(CultureInfo.InvariantCulture)} to {MaxSkill.ToString(CultureInfo.InvariantCulture)} nor 'flatout', 'lowgear' or 'noassist' in its place.";
                return null;
            }
            place = at;
            if (at == 2) flatout = true;
            if (at == 3) assist = word == "lowgear" ? MudAssist.LowGear : MudAssist.None;
        }
        return new DriverChoice(true, skill, flatout, Assist: assist);
    }

    /// <summary>The form <see cref="Parse"/> reads, without the seed: "ai", "human:0.85", "human:0.85:flatout:noassist".</summary>
    public override string ToString() => !Human ? "ai" : string.Create(CultureInfo.InvariantCulture,
        $"human:{Skill:0.###}{(Flatout ? ":flatout" : "")}{Assist switch { MudAssist.LowGear => ":lowgear", MudAssist.None => ":noassist", _ => "" }}");
}
