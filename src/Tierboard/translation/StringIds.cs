namespace Tierboard.Translation;

/// <summary>The fixed text ids; callers pass the member's name.</summary>
public enum StringIds
{
    ShareMessage = 0,
    ShareSubject = 1,
    RateApp_MainText = 2,
    RateApp_RateText = 3,
}
