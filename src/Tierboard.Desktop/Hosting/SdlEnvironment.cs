using static SDL.SDL3;

namespace Tierboard.Desktop.Hosting;

/// <summary>
/// Sets a variable where SDL and the libraries under it read it: .NET keeps its own copy of the
/// environment, which native code never sees.
/// </summary>
internal static unsafe class SdlEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        SDL_setenv_unsafe(name, value, 1);
        SDL_SetEnvironmentVariable(SDL_GetEnvironment(), name, value, true);
    }
}
