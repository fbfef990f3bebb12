using System.Numerics;

namespace Dunebolt.Platform.Ads;

/// <summary>
/// Where everything of the offline ads sits and how it moves, at the 1920x1080 reference.
/// Positions are from the anchor named beside them; fractions are of the screen's height.
/// </summary>
public static class AdLayout
{
    public const float ReferenceWidth = 1920;
    public const float Margin = 56;

    /// <summary>The gold "AD" badge in the top left corner, the same on both ads.</summary>
    public static class Badge
    {
        public static readonly Vector2 Position = new(Margin, Margin + 6);
        public static readonly Vector2 Size = new(96, 50);
        public const float CornerRadius = 14;
        public const float RimWidth = 2;
    }

    /// <summary>The house ad: the logo and the pitch in a column on the left, the buggy in a spotlight on the right.</summary>
    public static class House
    {
        public const float SkySplit = 0.7f;
        public static readonly Vector2 GlowAnchor = new(0.7f, 0.5f);
        public static readonly Vector2 GlowSize = new(1300, 1300);
        public const float FarDunesTop = 0.56f;
        public const float NearDunesTop = 0.74f;

        public static readonly Vector2 ColumnPosition = new(Margin, 140);
        public static readonly Vector2 ColumnSize = new(960, 900);
        public const float ColumnCornerRadius = 28;
        /// <summary>The left edge of the column's texts.</summary>
        public const float TextLeft = Margin + 40;

        public static readonly Vector2 Spotlight = new(0.76f, 0.5f);
        public static readonly Vector2 SpotOffset = new(0, 40);
        public static readonly Vector2 SpotSize = new(900, 420);
        public static readonly Vector2 BuggyOffset = new(0, -20);
        public const float BuggyScale = 0.9f;
        /// <summary>The soft shadow the pictured buggy stands on, under its wheels.</summary>
        public static readonly Vector2 ShadowOffset = new(0, 170);
        public static readonly Vector2 ShadowSize = new(780, 120);

        public static readonly Vector2 PlateOffset = new(0, 270);
        public static readonly Vector2 PlateSize = new(620, 96);
        public const float PlateCornerRadius = 40;
        public const float PlateTextScale = 0.8f;
        /// <summary>How much narrower than the plate its name and number run.</summary>
        public const float PlateTextInset = 80;
        public const float PlateNumberOutline = 3;

        public const float LogoSize = 150;
        public const float LogoOutline = 7;
        public const float LogoTop = 250;
        public static readonly Vector2 LogoBox = new(900, 180);
        public const float SubtitleLeft = Margin + 46;
        public const float SubtitleTop = 350;
        public static readonly Vector2 SubtitleBox = new(900, 50);
        public const float SubtitleGrowth = 4;

        public const float HeadlineTop = 470;
        public static readonly Vector2 HeadlineBox = new(880, 80);
        public const float HeadlineGrowth = 8;
        public const float PitchTop = 520;
        public static readonly Vector2 PitchBox = new(820, 100);
        public const float PitchAlpha = 0.92f;

        public const float PortraitsTop = 650;
        public const float PortraitSize = 112;
        public const float PortraitGap = 18;
        public const float FactsLeft = Margin + 44;
        public const float FactsTop = 786;
        public static readonly Vector2 FactsBox = new(900, 44);

        public static readonly Vector2 CallToActionCentre = new(TextLeft + 280, 920);
        public static readonly Vector2 CallToActionSize = new(560, 124);
        public const float PlayIconLeft = 44;
        public const float PlayIconSize = 76;
        public const float CallToActionTextShift = 40;
        public const float PulseRate = 4f;
        public const float PulseDepth = 0.035f;

        /// <summary>The countdown ring and the close button that replaces it share the top right corner.</summary>
        public const float CloseSize = 96;
        public const float RingRim = 6;
        public const float CountdownGrowth = 4;
        public const float CrossInset = 14;
        public const float CloseRimAlpha = 0.8f;
    }

    /// <summary>The trailer: a buggy racing over drifting dunes under title cards, with a countdown and skip.</summary>
    public static class Trailer
    {
        public const float SkySplit = 0.66f;
        public static readonly Vector2 SunAnchor = new(0.78f, 0.3f);
        public static readonly Vector2 SunGlowSize = new(900, 900);
        public const float SunSize = 180;

        public const float FarDunesTop = 0.5f;
        public const float NearDunesTop = 0.62f;
        /// <summary>Dune drift, pixels a second; each band is wide enough to drift the whole video.</summary>
        public const float FarDrift = 40;
        public const float NearDrift = 170;
        public const float BandSlack = 200;
        /// <summary>Where the track starts and the buggy's wheels touch.</summary>
        public const float Ground = 0.86f;

        public const float BuggyScale = 0.82f;
        public static readonly Vector2 BuggyPivot = new(0.5f, 0.92f);
        public const float BuggyRest = -160;
        public const float SwayReach = 40;
        public const float SwayRate = 0.9f;
        public const float BuggyBob = 7;
        public const float BobRate = 7f;
        public const float TiltDegrees = 1.2f;
        public const float WheelTurnsPerSecond = 2.2f;

        public const int Puffs = 10;
        public const float PuffSeconds = 0.9f;
        public const float DustDrop = -8;
        public const float DustAnchorSize = 10;
        public static readonly Vector2 PuffStartSize = new(120, 90);
        public static readonly Vector2 PuffGrowth = new(260, 170);
        public const float PuffStart = 40;
        public static readonly Vector2 PuffTravel = new(420, 90);
        public const float PuffWobble = 10;
        public const float PuffPhase = 2.3f;
        public const float PuffAlpha = 0.95f;

        public const float CardTop = 150;
        public static readonly Vector2 CardSize = new(1400, 260);
        public const float CardTitleScale = 1.3f;
        public const float CardTitleHeight = 150;
        public const float CardTitleOutline = 8;
        public const float CardLineTop = 160;
        public const float CardLineHeight = 60;
        public const float CardLineGrowth = 4;
        public const float CardLineOutline = 4;

        public static readonly Vector2 PillPosition = new(Margin + 120, Margin);
        public static readonly Vector2 PillSize = new(300, 60);
        public const float PillCornerRadius = 30;

        public static readonly Vector2 SkipSize = new(230, 84);
        public const float SkipTextShift = -22;
        public const float SkipArrowRight = -26;
        public const float SkipArrowSize = 40;

        public const float HintBottom = -60;
        public static readonly Vector2 HintSize = new(860, 84);
        public const float HintCornerRadius = 36;
        public const float HintRim = 3;
        public const float HintCoinLeft = 22;
        public const float HintCoinSize = 56;
        public const float HintTextShift = 34;
        public const float HintGrowth = 2;
        public const float PlainHintBottom = -76;
        public static readonly Vector2 PlainHintBox = new(1200, 50);
        public const float PlainHintOutline = 3;

        public const float ProgressHeight = 14;
    }
}
