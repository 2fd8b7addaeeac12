/*
 * A wrapper around the categories notes the first access to them, which shows that the language
 * screen appears without reading them and that the menu does read them. A second app without the
 * wrapper supplies the menu texts to compare with. The other test gives a pending list a task that
 * has already failed and expects the task's own exception from each access.
 */
using Tierboard.App;
using Tierboard.Engine.Devices.Ads;
using Tierboard.Scenes;
using Tierboard.Tests.Translation;
using Tierboard.TierMaker;

namespace Tierboard.Tests.EndToEnd;

/// <summary>The first scenes while the categories are still being read on a worker.</summary>
[Collection(LocatorCollection.Name)]
public class ContentStillBeingReadTests
{
    private static string[] MenuTexts(AppHarness app)
    {
        app.Click("English");
        app.WaitForScene(GameScene.MainMenuScene);
        return app.VisibleTexts().Select(t => t.Content).ToArray();
    }

    [Fact]
    public void Nothing_looks_at_the_categories_before_the_menu_and_the_menu_then_shows_them_all()
    {
        // Filled in when the content callback runs, which is why it starts as null and is
        // dereferenced with an exclamation mark below.
        Watched? categories = null;
        // No banner: its first offer is a look at the categories.
        var app = new AppHarness(content: c => c with { Categories = categories = new Watched(c.Categories) }) { AdLoads = _ => AdLoadOutcome.Failure(2, "No fill") };

        app.WaitForScene(GameScene.LanguageSelectionScene);
        Assert.NotNull(app.FindText("English"));
        // Must come before the menu is opened, because Seen is never reset.
        Assert.False(categories!.Seen);

        var whole = new AppHarness { AdLoads = _ => AdLoadOutcome.Failure(2, "No fill") };
        whole.WaitForScene(GameScene.LanguageSelectionScene);
        Assert.Equal(MenuTexts(whole), MenuTexts(app));
        // Has to stand before the next line, where reading Count would itself set Seen.
        Assert.True(categories.Seen);
        Assert.Equal(categories.Count, app.Root.GetTierMakerCategoriesArray().Count);
    }

    [Fact]
    public void A_failed_read_is_thrown_as_itself_to_the_first_look_and_to_every_later_one()
    {
        var list = new PendingList<TierMakerCategoryScriptable>(Task.FromException<IReadOnlyList<TierMakerCategoryScriptable>>(new IOException("disk gone")));

        // The IOException must arrive bare; Task.Result, for one, would wrap it in an
        // AggregateException.
        Assert.Equal("disk gone", Assert.Throws<IOException>(() => list.Count).Message);
        Assert.Throws<IOException>(() => list.ToList());
    }

    /// <summary>The categories as read, noting the first look at them.</summary>
    private sealed class Watched(IReadOnlyList<TierMakerCategoryScriptable> read) : IReadOnlyList<TierMakerCategoryScriptable>
    {
        public bool Seen { get; private set; }

        /// <summary>
        /// Count, the indexer and the enumerators all go through here; a member reading the list
        /// directly would let a look go unnoticed.
        /// </summary>
        private IReadOnlyList<TierMakerCategoryScriptable> Look()
        {
            Seen = true;
            return read;
        }

        public int Count => Look().Count;

        public TierMakerCategoryScriptable this[int index] => Look()[index];

        public IEnumerator<TierMakerCategoryScriptable> GetEnumerator() => Look().GetEnumerator();

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
