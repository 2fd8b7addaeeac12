/*
 * Command-line entry that either draws the app icon in one of three forms or regenerates the
 * content under an assets folder. Main picks the mode from the shape of the arguments. The content
 * path checks the fonts, then builds the categories and banners with one shared EmojiRenderer and
 * writes an index for each. Single failures are counted rather than stopping the run, and they
 * decide the exit code.
 */
using SkiaSharp;
using Tierboard.ContentGenerator.Catalog;
using Tierboard.ContentGenerator.Drawing;
using Tierboard.ContentGenerator.Output;

namespace Tierboard.ContentGenerator;

/// <summary>
/// Regenerates the category sheets, their menu pictures and the language banners under an
/// assets folder. The output is committed, so only content authors run this.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Returns 0 when everything was drawn, 1 for a font problem or any failed picture, and 2 for
    /// wrong arguments or a missing assets folder.
    /// </summary>
    public static int Main(string[] args)
    {
        // Each pattern needs exactly three arguments, so "--icons out" without a fonts folder
        // falls through to the usage text.
        if (args is ["--icons", var iconsFolder, var fontsFolder]) return DrawIcons(iconsFolder, fontsFolder);
        if (args is ["--icns", var icnsFile, var icnsFonts]) return DrawIcns(icnsFile, icnsFonts);
        if (args is ["--ico", var icoFile, var icoFonts]) return DrawIco(icoFile, icoFonts);
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: dotnet run --project tools/ContentGenerator -- <repo>/assets");
            Console.Error.WriteLine("       dotnet run --project tools/ContentGenerator -- --icons <folder> <repo>/assets/fonts");
            Console.Error.WriteLine("       dotnet run --project tools/ContentGenerator -- --icns <file.icns> <repo>/assets/fonts");
            Console.Error.WriteLine("       dotnet run --project tools/ContentGenerator -- --ico <file.ico> <repo>/assets/fonts");
            return 2;
        }
        var assets = Path.GetFullPath(args[0]);
        if (!Directory.Exists(assets))
        {
            Console.Error.WriteLine($"error: no assets folder at {assets}");
            return 2;
        }

        // Fonts are checked before anything is written, so a missing one leaves the existing
        // assets as they were.
        var fonts = FontFiles.Locate(assets);
        var missing = fonts.Missing().ToArray();
        if (missing.Length > 0)
        {
            foreach (var (path, package) in missing)
                Console.Error.WriteLine($"error: font {path} not found (apt-get install {package})");
            return 1;
        }
        // The file exists by now; null here means that Skia could not load it as a font.
        if (SKTypeface.FromFile(fonts.Emoji) is not { } emojiFace)
        {
            Console.Error.WriteLine($"error: {fonts.Emoji} is not a font Skia can read");
            return 1;
        }

        var failures = 0;
        // The renderer takes over the typeface and disposes it. Both the category builder and the
        // banner renderer draw with it, so it has to outlive them.
        using var emoji = new EmojiRenderer(emojiFace);

        var categoriesRoot = Path.Combine(assets, "categories");
        var builder = new CategoryBuilder(emoji, Console.Out);
        foreach (var category in Categories.All)
            failures += builder.Build(category, categoriesRoot);
        // Takes its folders from the catalogue, not from the build results, so a category that
        // reported failures is still listed.
        Json.Write(Path.Combine(categoriesRoot, "index.json"),
            new CategoryIndexFile(Categories.All.Select(c => c.Folder).ToArray()));

        var spritesRoot = Path.Combine(assets, "sprites");
        using (var banners = new BannerRenderer(fonts, emoji))
        {
            foreach (var banner in Banners.All)
            {
                using var bitmap = banners.Render(banner, out var problem);
                if (bitmap is null)
                {
                    Console.Error.WriteLine($"warning: {banner.SpriteName} not drawn: {problem}");
                    failures++;
                    continue;
                }
                Png.Save(bitmap, Path.Combine(spritesRoot, banner.SpriteName + ".png"));
            }
        }
        // Keeps the catalogue's order, in which the first banner is the app's default picture.
        Json.Write(Path.Combine(spritesRoot, "index.json"),
            new SpriteIndexFile(Banners.All.Select(b => b.SpriteName).ToArray()));

        Console.WriteLine(failures == 0 ? "done" : $"done with {failures} problem(s); see the warnings above");
        return failures == 0 ? 0 : 1;
    }

    /// <summary>The app icon in the hicolor theme's layout: folder/NxN/apps/tierboard.png.</summary>
    private static int DrawIcons(string folder, string fonts)
    {
        // IconFont has already printed the error, so only the exit code is left to give.
        if (IconFont(fonts) is not { } bold) return 1;
        using (bold)
            foreach (var side in IconRenderer.Sizes)
            {
                using var bitmap = IconRenderer.Render(side, bold);
                // For side 48 this gives folder/48x48/apps/tierboard.png; Save creates the
                // folders.
                Png.Save(bitmap, Path.Combine(folder, $"{side}x{side}", "apps", "tierboard.png"));
            }
        Console.WriteLine($"icons written to {folder}");
        return 0;
    }

    /// <summary>The same icon as one macOS .icns file, for the app bundle.</summary>
    private static int DrawIcns(string file, string fonts)
    {
        if (IconFont(fonts) is not { } bold) return 1;
        // The callback draws with this typeface, so it must stay open until Write returns. Write
        // asks for each distinct side once: ten slots need seven drawings.
        using (bold)
            IcnsFile.Write(file, side => IconRenderer.Render(side, bold));
        Console.WriteLine($"icon written to {file}");
        return 0;
    }

    /// <summary>The same icon as one Windows .ico file, for the Windows executable.</summary>
    private static int DrawIco(string file, string fonts)
    {
        if (IconFont(fonts) is not { } bold) return 1;
        using (bold)
            IcoFile.Write(file, side => IconRenderer.Render(side, bold));
        Console.WriteLine($"icon written to {file}");
        return 0;
    }

    /// <summary>
    /// Looks only in the given folder, without the system fallback that FontFiles has. The caller
    /// disposes the typeface; null means the error has been printed.
    /// </summary>
    private static SKTypeface? IconFont(string fonts)
    {
        var fontPath = Path.Combine(fonts, "NotoSans-Bold.ttf");
        var face = SKTypeface.FromFile(fontPath);
        if (face is null) Console.Error.WriteLine($"error: no font at {fontPath}");
        return face;
    }
}
