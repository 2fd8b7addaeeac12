/*
 * Holds the fixed list of categories from which the generator builds its asset folders. Program
 * walks All in order, passes each entry to CategoryBuilder, and then writes the folder names in
 * the same order to the categories index. The builder draws each picture from its emoji, packs the
 * results into one sheet and copies the names and tiers into category.json. Nothing here is
 * checked at start-up: an emoji the font cannot draw shows up only as a warning and a counted
 * failure during the run.
 */
namespace Tierboard.ContentGenerator.Catalog;

/// <summary>The shipped categories, in menu order.</summary>
internal static class Categories
{
    /// <summary>
    /// The tier arrays must stay above All, because static initialisers run from top to bottom and
    /// All would otherwise capture null. Categories that use the same set share one array instance,
    /// so a change to a set here reaches each of them: Letters serves seven categories, from fruits
    /// to drinks.
    /// </summary>
    private static readonly string[] Letters = ["S", "A", "B", "C", "D", "F"];
    /// <summary>
    /// The array order is the order written to possibleTiers in category.json, so Love comes first
    /// and Nope last for desserts, weather and pets.
    /// </summary>
    private static readonly string[] Feelings = ["Love", "Like", "Meh", "Nope"];
    // Eight tiers: more than the tier palette has colours, so the colours repeat.
    private static readonly string[] LongLetters = ["S+", "S", "A", "B", "C", "D", "E", "F"];

    /// <summary>
    /// Picture names go into one folder's category.json, so they may repeat between categories: sun
    /// is ☀️ in weather and 🌞 in space. Each emoji must shape to exactly one glyph, even a joined
    /// sequence such as the astronaut, or it is skipped. The title emoji is drawn separately and
    /// need not be among the pictures, as 🐶 in pets shows. Backgrounds are read as alpha, red,
    /// green, blue: 0xFFFFD6DC is opaque with red 255, green 214 and blue 220. Lists may differ in
    /// length; drinks has 13 pictures, fruits 16.
    /// </summary>
    public static IReadOnlyList<CategoryDefinition> All { get; } =
    [
        new("fruits", "Fruits", Letters, "🍓", 0xFFFFD6DC,
        [
            new("apple", "🍎"), new("green_apple", "🍏"), new("banana", "🍌"), new("grapes", "🍇"),
            new("watermelon", "🍉"), new("strawberry", "🍓"), new("pineapple", "🍍"), new("mango", "🥭"),
            new("peach", "🍑"), new("cherries", "🍒"), new("lemon", "🍋"), new("kiwi", "🥝"),
            new("coconut", "🥥"), new("pear", "🍐"), new("tangerine", "🍊"), new("blueberries", "🫐"),
        ]),
        new("animals", "Animals", Letters, "🦁", 0xFFFFE8C2,
        [
            new("lion", "🦁"), new("tiger", "🐅"), new("elephant", "🐘"), new("giraffe", "🦒"),
            new("zebra", "🦓"), new("monkey", "🐒"), new("panda", "🐼"), new("koala", "🐨"),
            new("penguin", "🐧"), new("owl", "🦉"), new("dolphin", "🐬"), new("shark", "🦈"),
            new("crocodile", "🐊"), new("snake", "🐍"), new("kangaroo", "🦘"), new("sloth", "🦥"),
        ]),
        new("desserts", "Desserts", Feelings, "🧁", 0xFFF6DDF7,
        [
            new("cake", "🍰"), new("birthday_cake", "🎂"), new("cupcake", "🧁"), new("doughnut", "🍩"),
            new("cookie", "🍪"), new("ice_cream", "🍨"), new("soft_serve", "🍦"), new("shaved_ice", "🍧"),
            new("pie", "🥧"), new("chocolate", "🍫"), new("candy", "🍬"), new("lollipop", "🍭"),
            new("flan", "🍮"), new("honey", "🍯"), new("mooncake", "🥮"), new("dango", "🍡"),
        ]),
        new("sports", "Sports", Letters, "⚽", 0xFFD4F2D2,
        [
            new("soccer", "⚽"), new("basketball", "🏀"), new("american_football", "🏈"), new("baseball", "⚾"),
            new("tennis", "🎾"), new("volleyball", "🏐"), new("rugby", "🏉"), new("bowling", "🎳"),
            new("cricket", "🏏"), new("field_hockey", "🏑"), new("ice_hockey", "🏒"), new("table_tennis", "🏓"),
            new("badminton", "🏸"), new("boxing", "🥊"), new("golf", "⛳"), new("skiing", "🎿"),
        ]),
        new("vehicles", "Vehicles", LongLetters, "🚗", 0xFFD3E6FF,
        [
            new("car", "🚗"), new("bus", "🚌"), new("train", "🚆"), new("bicycle", "🚲"),
            new("motorcycle", "🏍️"), new("airplane", "✈️"), new("helicopter", "🚁"), new("rocket", "🚀"),
            new("ship", "🚢"), new("sailboat", "⛵"), new("tractor", "🚜"), new("fire_engine", "🚒"),
            new("ambulance", "🚑"), new("taxi", "🚕"), new("kick_scooter", "🛴"), new("race_car", "🏎️"),
        ]),
        new("weather", "Weather", Feelings, "🌈", 0xFFD6F1FA,
        [
            new("sun", "☀️"), new("cloud", "☁️"), new("rain", "🌧️"), new("thunderstorm", "⛈️"),
            new("snowflake", "❄️"), new("snowman", "⛄"), new("rainbow", "🌈"), new("tornado", "🌪️"),
            new("fog", "🌫️"), new("wind", "🌬️"), new("lightning", "⚡"), new("umbrella", "☔"),
            new("partly_cloudy", "⛅"), new("comet", "☄️"), new("droplet", "💧"), new("crescent_moon", "🌙"),
        ]),
        new("instruments", "Instruments", Letters, "🎸", 0xFFFFE1C7,
        [
            new("guitar", "🎸"), new("violin", "🎻"), new("trumpet", "🎺"), new("saxophone", "🎷"),
            new("piano", "🎹"), new("drum", "🥁"), new("banjo", "🪕"), new("accordion", "🪗"),
            new("long_drum", "🪘"), new("maracas", "🪇"), new("flute", "🪈"), new("microphone", "🎤"),
            new("bell", "🔔"), new("horn", "📯"),
        ]),
        new("vegetables", "Vegetables", Letters, "🥕", 0xFFE0F5CF,
        [
            new("carrot", "🥕"), new("broccoli", "🥦"), new("corn", "🌽"), new("tomato", "🍅"),
            new("eggplant", "🍆"), new("potato", "🥔"), new("cucumber", "🥒"), new("hot_pepper", "🌶️"),
            new("bell_pepper", "🫑"), new("lettuce", "🥬"), new("onion", "🧅"), new("garlic", "🧄"),
            new("mushroom", "🍄"), new("avocado", "🥑"), new("peas", "🫛"), new("sweet_potato", "🍠"),
        ]),
        new("fastfood", "FastFood", Letters, "🍔", 0xFFFFEDB8,
        [
            new("hamburger", "🍔"), new("fries", "🍟"), new("pizza", "🍕"), new("hot_dog", "🌭"),
            new("taco", "🌮"), new("burrito", "🌯"), new("sandwich", "🥪"), new("chicken_leg", "🍗"),
            new("popcorn", "🍿"), new("pretzel", "🥨"), new("bagel", "🥯"), new("waffle", "🧇"),
            new("pancakes", "🥞"), new("falafel", "🧆"), new("pita", "🥙"), new("baguette", "🥖"),
        ]),
        new("pets", "Pets", Feelings, "🐶", 0xFFF5E3D3,
        [
            new("dog", "🐕"), new("cat", "🐈"), new("rabbit", "🐇"), new("hamster", "🐹"),
            new("mouse", "🐁"), new("parrot", "🦜"), new("goldfish", "🐟"), new("tropical_fish", "🐠"),
            new("turtle", "🐢"), new("lizard", "🦎"), new("horse", "🐎"), new("pig", "🐖"),
            new("rooster", "🐓"), new("duck", "🦆"), new("hedgehog", "🦔"), new("poodle", "🐩"),
        ]),
        new("drinks", "Drinks", Letters, "🧋", 0xFFE8DDFB,
        [
            new("coffee", "☕"), new("green_tea", "🍵"), new("teapot", "🫖"), new("milk", "🥛"),
            new("juice_box", "🧃"), new("soda", "🥤"), new("bubble_tea", "🧋"), new("tropical_drink", "🍹"),
            new("mate", "🧉"), new("baby_bottle", "🍼"), new("ice_cube", "🧊"), new("water_tap", "🚰"),
            new("coconut_water", "🥥"),
        ]),
        new("space", "Space", LongLetters, "🪐", 0xFFDCDFFA,
        [
            new("rocket", "🚀"), new("earth", "🌍"), new("ringed_planet", "🪐"), new("full_moon", "🌕"),
            new("sun", "🌞"), new("star", "⭐"), new("shooting_star", "🌠"), new("comet", "☄️"),
            new("milky_way", "🌌"), new("telescope", "🔭"), new("satellite", "🛰️"), new("ufo", "🛸"),
            new("alien", "👽"), new("astronaut", "🧑‍🚀"), new("moon_face", "🌝"), new("new_moon", "🌑"),
        ]),
    ];
}
