/*
 * Builds the app through AppHarness, runs one frame, and checks what the root then hands out:
 * categories by name, the category list, commands and the language retriever. The class is in the
 * locator collection because the locators are static instances shared by the whole process, and
 * xUnit runs the tests of one collection one after another.
 */
using Tierboard.App;
using Tierboard.Tests.EndToEnd;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker;

namespace Tierboard.Tests.App;

[Collection(LocatorCollection.Name)]
public class MainInstallerTests
{
    private static MainInstaller Root()
    {
        var app = new AppHarness();
        app.Host.Step();
        return app.Root;
    }

    /// <summary>
    /// The comparison is case-sensitive and trims nothing, so "fruits" and "Fruits " both miss. A
    /// miss gives null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("Fruits", "Fruits")]
    [InlineData("", null)]
    [InlineData("fruits", null)]
    [InlineData("Fruits ", null)]
    public void A_category_is_found_only_by_its_exact_name(string name, string? found)
    {
        Assert.Equal(found, Root().GetTierMakerCategoryByName(name)?.categoryName);
    }

    [Fact]
    public void With_two_categories_of_one_name_the_first_in_the_list_wins()
    {
        var root = Root();
        var first = new TierMakerCategory { categoryName = "Twins" };
        root._tierMakerCategoryScriptables.Add(new TierMakerCategoryScriptable(first));
        root._tierMakerCategoryScriptables.Add(new TierMakerCategoryScriptable(new TierMakerCategory { categoryName = "Twins" }));

        // Compared by reference, because the two categories have equal names.
        Assert.Same(first, root.GetTierMakerCategoryByName("Twins"));
    }

    [Fact]
    public void The_category_list_is_handed_out_itself_and_the_translation_command_anew()
    {
        var root = Root();

        // Callers share one list, so a change made by one is seen by the others.
        Assert.Same(root.GetTierMakerCategoriesArray(), root.GetTierMakerCategoriesArray());
        Assert.NotSame(root.GetExecutePostLanguagesTranslationsCommand(), root.GetExecutePostLanguagesTranslationsCommand());
    }

    [Fact]
    public void The_whole_run_counter_and_the_language_holder_exist_before_the_first_scene_starts()
    {
        var app = new AppHarness();
        app.Host.Step();

        Assert.Equal(0f, app.Root.GetGetPlayTimeCounterCommand().Execute(Tierboard.Services.PlayTime.PlayTimeId.WholeGamePlayTime));
        Assert.NotNull(app.Root.GetLanguageRetriever());
        // The first scene is still the current one, so no later scene can have made the counter or
        // the holder.
        Assert.Equal((int)GameScene.OneTimeScene, app.Scene);
    }
}
