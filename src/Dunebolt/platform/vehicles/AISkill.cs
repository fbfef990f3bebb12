namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// How a bot drives. <see cref="pace"/> scales every target speed; <see cref="lineOffset"/> is its
/// lane beside the racing line (metres, + right), so a field spreads out; <see cref="brakingMargin"/>
/// is the share of the braking grip it dares to use (lower brakes earlier); <see cref="reaction"/>
/// is how quickly its steering follows its intent (seconds); <see cref="gripShare"/> the share of
/// its car's sideways grip it plans corners with.
/// The slips make a driver human: <see cref="cornerScatter"/> is the most it may give away at any one
/// corner (a share of that corner's speed, different at each), <see cref="lateBrakeChance"/> and
/// <see cref="wideLineChance"/> the share of corners it brakes too late for or runs wide through;
/// <see cref="keyboard"/> drives with keys (each on or off) instead of a stick and pedals.
/// </summary>
public sealed record AISkill(float pace, float lineOffset, float brakingMargin, float reaction, float gripShare, bool usesNitro,
    float cornerScatter = 0f, float lateBrakeChance = 0f, float wideLineChance = 0f, bool keyboard = false);

/// <summary>The skills of the opponent templates 1 to 5 (entry 0 is the player's autopilot).</summary>
public static class AISkillTable
{
    public static readonly AISkill[] Templates =
    [
        new(pace: 1.00f, lineOffset: 0.0f, brakingMargin: 0.85f, reaction: 0.06f, gripShare: 0.69f, usesNitro: true),
        new(pace: 0.84f, lineOffset: 2.6f, brakingMargin: 0.60f, reaction: 0.22f, gripShare: 0.61f, usesNitro: false),
        new(pace: 0.88f, lineOffset: -2.2f, brakingMargin: 0.66f, reaction: 0.18f, gripShare: 0.64f, usesNitro: false),
        new(pace: 0.92f, lineOffset: 1.6f, brakingMargin: 0.72f, reaction: 0.14f, gripShare: 0.66f, usesNitro: true),
        new(pace: 0.95f, lineOffset: -1.1f, brakingMargin: 0.78f, reaction: 0.10f, gripShare: 0.67f, usesNitro: true),
        new(pace: 0.99f, lineOffset: 0.5f, brakingMargin: 0.84f, reaction: 0.07f, gripShare: 0.69f, usesNitro: true),
    ];

    /// <summary>The expert: the plain --autopilot.</summary>
    public static AISkill Autopilot => Templates[0];

    /// <summary>
    /// A person new to the game (--autopilot novice): slow hands on the keys, corners taken
    /// slower and unevenly, now and then a late brake or a wide line.
    /// </summary>
    public static readonly AISkill Novice = new(pace: 0.97f, lineOffset: 0f, brakingMargin: 0.72f, reaction: 0.25f, gripShare: 0.64f,
        usesNitro: true, cornerScatter: 0.08f, lateBrakeChance: 0.08f, wideLineChance: 0.1f, keyboard: true);

    /// <summary>The skill of opponent template <paramref name="number"/> (1 to 5); others get the middle one.</summary>
    public static AISkill ForTemplate(int number) =>
        number >= 1 && number < Templates.Length ? Templates[number] : Templates[3];
}
