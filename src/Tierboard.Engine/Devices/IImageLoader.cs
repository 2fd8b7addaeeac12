using Tierboard.Engine.Rendering;

namespace Tierboard.Engine.Devices;

/// <summary>Loads a picture file into a texture.</summary>
public interface IImageLoader
{
    /// <summary>
    /// The picture at <paramref name="path"/>, no larger than <paramref name="maxSize"/> on a side
    /// (-1: the largest texture size); null (the reason logged) when it cannot be read or decoded.
    /// </summary>
    Texture2D? LoadImageAtPath(string path, int maxSize = -1);

    /// <summary>
    /// The same picture handed to <paramref name="loaded"/> on the main thread, once: where the
    /// loader has a worker the file is opened and decoded there, and a large picture may come as a
    /// texture of its full size whose pixels follow.
    /// </summary>
    void LoadImageAtPath(string path, int maxSize, Action<PictureLoad> loaded)
    {
        var texture = LoadImageAtPath(path, maxSize);
        loaded(new PictureLoad(texture, texture is null ? PictureRefusal.NotAPicture : PictureRefusal.None));
    }
}
