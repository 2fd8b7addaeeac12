namespace Tierboard.Engine.Reactive;

/// <summary>An item that joined an <see cref="ObservableList{T}"/> at an index.</summary>
public readonly record struct ListAddEvent<T>(int Index, T Value);
