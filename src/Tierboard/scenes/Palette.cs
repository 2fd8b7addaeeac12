using Tierboard.Engine.Core;

namespace Tierboard.Scenes;

/// <summary>The app's colours, in one place.</summary>
internal static class Palette
{
    public static readonly Color Background = Color.FromHex("#1E2230")!.Value;
    public static readonly Color Surface = Color.FromHex("#2B3042")!.Value;
    public static readonly Color SurfaceLight = Color.FromHex("#3A4058")!.Value;
    public static readonly Color Accent = Color.FromHex("#F5A524")!.Value;
    public static readonly Color AccentDark = Color.FromHex("#C77F0A")!.Value;
    public static readonly Color Text = Color.FromHex("#F4F4F8")!.Value;
    public static readonly Color TextDim = Color.FromHex("#A9AEC2")!.Value;
    public static readonly Color TextDark = Color.FromHex("#1E2230")!.Value;
    public static readonly Color Scrim = new(0, 0, 0, 0.6f);

    /// <summary>Tier label colours by tier index: one for every tier of the largest shipped category.</summary>
    public static readonly Color[] TierColors =
    [
        Color.FromHex("#FF7F7F")!.Value, Color.FromHex("#FFBF7F")!.Value, Color.FromHex("#FFDF7F")!.Value,
        Color.FromHex("#BFFF7F")!.Value, Color.FromHex("#7FBFFF")!.Value, Color.FromHex("#BF9FFF")!.Value,
        Color.FromHex("#7FE3D6")!.Value, Color.FromHex("#FF9FD6")!.Value,
    ];

    /// <summary>The colours a person can give a tier: the board's own first, then more.</summary>
    public static readonly Color[] TierChoices =
    [
        .. TierColors,
        Color.FromHex("#FFFFFF")!.Value, Color.FromHex("#C8CCD8")!.Value, Color.FromHex("#9FE2FF")!.Value,
        Color.FromHex("#FFB38A")!.Value, Color.FromHex("#D9F27F")!.Value, Color.FromHex("#E0B0FF")!.Value,
    ];

    public static readonly Color EmptyCell = SurfaceLight;
    public static readonly Color FullCell = Color.FromHex("#23273A")!.Value;

    /// <summary>Reference units kept free of controls at the bottom of every scene, for the banner ad.</summary>
    public const float BannerStrip = 170f;

    /// <summary>The size of body text, in reference units: the least any words are drawn at, key hints included.</summary>
    public const float BodyTextSize = 28f;

    /// <summary>The height one line of body text takes, every script's accents included.</summary>
    public const float BodyLineHeight = BodyTextSize * 1.5f;

    /// <summary>The smallest a label shrinks to, in reference units, unless its own size is smaller still.</summary>
    public const float MinTextSize = BodyTextSize;

    /// <summary>How far a label shrinks at most, as a share of its own size.</summary>
    public const float MinTextShare = 0.6f;
}
