namespace Tierboard.Engine.Core;

/// <summary>The steps of a frame that systems outside the core plug into.</summary>
public enum FramePhase
{
    /// <summary>Step 3: pointer and wheel events.</summary>
    Input,

    /// <summary>Step 6, first half: layout groups, fitters, scroll views.</summary>
    Layout,

    /// <summary>Step 6, second half: drawing into the frame bitmap.</summary>
    Draw,
}
