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
/// <see cref="keyboard"/> drives with keys (each on or off) instead of a stick and pedals;
/// <see cref="defence"/> is how far (metres) it moves across to cover a faster car behind.
/// </summary>
public sealed record AISkill(float pace, float lineOffset, float brakingMargin, float reaction, float gripShare, bool usesNitro,
    float cornerScatter = 0f, float lateBrakeChance = 0f, float wideLineChance = 0f, bool keyboard = false, float defence = 0f);

/// <summary>
/// The AI's tuning table: how each driver drives. Entry 0 of <see cref="Templates"/> is the expert
/// (the plain autopilot), entries 1 to 5 the opponent templates, slower to faster; the novice
/// stands in for a person new to the game. <see cref="ChapterPace"/> lifts the opponents' pace
/// chapter by chapter, never past what their cars can do (a pace of 1). Nothing here looks at the
/// player's place: an opponent drives the same whether it leads or trails.
/// </summary>
public static class AISkillTable
{
    public static readonly AISkill[] Templates =
    [
        new(pace: 1.00f, lineOffset: 0.0f, brakingMargin: 0.80f, reaction: 0.06f, gripShare: 0.69f, usesNitro: true),
        new(pace: 0.885f, lineOffset: 2.6f, brakingMargin: 0.60f, reaction: 0.22f, gripShare: 0.61f, usesNitro: false, cornerScatter: 0.03f, defence: 1.2f),
        new(pace: 0.875f, lineOffset: -2.2f, brakingMargin: 0.66f, reaction: 0.18f, gripShare: 0.64f, usesNitro: false, cornerScatter: 0.03f, defence: 1.2f),
        new(pace: 0.912f, lineOffset: 1.6f, brakingMargin: 0.72f, reaction: 0.14f, gripShare: 0.66f, usesNitro: true, cornerScatter: 0.03f, defence: 1.2f),
        new(pace: 0.922f, lineOffset: -1.1f, brakingMargin: 0.78f, reaction: 0.10f, gripShare: 0.67f, usesNitro: true, cornerScatter: 0.03f, defence: 1.2f),
        new(pace: 0.99f, lineOffset: 0.5f, brakingMargin: 0.84f, reaction: 0.07f, gripShare: 0.69f, usesNitro: true, cornerScatter: 0.02f, defence: 1.5f),
    ];

    /// <summary>Each chapter's lift of the opponents' pace (entry 0 unused).</summary>
    public static readonly float[] ChapterPace = [1f, 1f, 1.09f, 1.08f, 1.105f, 1.12f];

    /// <summary>
    /// The pace of each chapter's quick-race rival (template = chapter), who races the player one
    /// to one: each a closer duel than the chapter before, the last one out of a stock buggy's reach.
    /// </summary>
    public static readonly float[] DuelPace = [1f, 0.972f, 1f, 0.965f, 1f, 1f];

    /// <summary>The expert: the plain --autopilot.</summary>
    public static AISkill Autopilot => Templates[0];

    /// <summary>
    /// A person new to the game (--autopilot novice): slow hands on the keys, corners taken
    /// slower and unevenly, now and then a late brake or a wide line.
    /// </summary>
    public static readonly AISkill Novice = new(pace: 0.98f, lineOffset: 0f, brakingMargin: 0.74f, reaction: 0.15f, gripShare: 0.65f,
        usesNitro: true, cornerScatter: 0.05f, lateBrakeChance: 0.05f, wideLineChance: 0.06f, keyboard: true);

    /// <summary>The skill of opponent template <paramref name="number"/> (1 to 5); others get the middle one.</summary>
    public static AISkill ForTemplate(int number) =>
        number >= 1 && number < Templates.Length ? Templates[number] : Templates[3];

    /// <summary>Template <paramref name="number"/> as it drives in chapter <paramref name="chapter"/>: its pace lifted by the chapter's, at most its car's best.</summary>
    public static AISkill ForTemplate(int number, int chapter)
    {
        var skill = ForTemplate(number);
        float lift = chapter >= 1 && chapter < ChapterPace.Length ? ChapterPace[chapter] : 1f;
        return skill with { pace = MathF.Min(1f, skill.pace * lift) };
    }

    /// <summary>Template <paramref name="number"/> as the rival of chapter <paramref name="chapter"/>'s quick race.</summary>
    public static AISkill Duel(int number, int chapter) =>
        ForTemplate(number) with { pace = MathF.Min(1f, chapter >= 1 && chapter < DuelPace.Length ? DuelPace[chapter] : ForTemplate(number).pace) };
}
