using R3;

namespace Tierboard.Modes.RateApp;

public sealed class RateAppModel
{
    /// <summary>True once the panel has been shown in this run; it never shows twice.</summary>
    public bool OpenedThisSesion;

    public ReactiveProperty<bool> Visible { get; } = new(false);
}
