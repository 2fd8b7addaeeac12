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

    /// <summary>Reference units kept free of controls at the bottom of every scene, for the banner ad.</summary>
    public const float BannerStrip = 170f;
}
