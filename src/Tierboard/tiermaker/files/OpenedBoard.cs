using Tierboard.Engine.Rendering;

namespace Tierboard.TierMaker.Files;

/// <summary>
/// A board file read and checked on a worker: what it holds, what it named but could not give,
/// the folder its own pictures were unpacked into, and their textures by unpacked path (their
/// headers read; their pixels come when they are first drawn).
/// </summary>
public sealed record OpenedBoard(BoardDocument Document, IReadOnlyList<string> LeftOut, string Folder, IReadOnlyDictionary<string, Texture2D> Textures);
