namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// Something the focus can rest on beside the controls (a label): reached by the arrows or given
/// the focus by the app, passed by Tab, and never where the focus starts when nobody chose.
/// </summary>
public interface ISecondaryFocusable : IFocusable;
