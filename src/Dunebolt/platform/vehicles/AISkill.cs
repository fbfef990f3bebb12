namespace Dunebolt.Platform.Vehicles;

/// <summary>
/// How a bot drives. <see cref="pace"/> scales every target speed; <see cref="lineOffset"/> is its
/// lane beside the racing line (metres, + right), so a field spreads out; <see cref="brakingMargin"/>
/// is the share of the braking grip it dares to use (lower brakes earlier); <see cref="reaction"/>
/// is how quickly its steering follows its intent (seconds); <see cref="gripShare"/> the share of
/// its car's sideways grip it plans corners with.
/// </summary>
public sealed record AISkill(float pace, float lineOffset, float brakingMargin, float reaction, float gripShare, bool usesNitro);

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

    public static AISkill Autopilot => Templates[0];

    /// <summary>The skill of opponent template <paramref name="number"/> (1 to 5); others get the middle one.</summary>
    public static AISkill ForTemplate(int number) =>
        number >= 1 && number < Templates.Length ? Templates[number] : Templates[3];
}
