/*
 * Tests the analytics log through the file it writes and the answers it gives. One test logs two
 * events at a fixed time and parses the lines back as JSON; the other gives it a path that cannot
 * exist and looks at the return values and warnings. Both work in the temp folder and clean up in
 * a finally block, so a failed assertion leaves nothing behind.
 */
using System.Text.Json;
using Tierboard.Desktop.Devices;
using Tierboard.Desktop.Tests.Support;

namespace Tierboard.Desktop.Tests.Devices;

public class JsonLinesAnalyticsTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_its_name_time_and_typed_parameters()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tierboard-analytics-" + Guid.NewGuid().ToString("N"));
        // Neither the folder nor its "state" subfolder is created here, so the first event has to
        // create both.
        var path = Path.Combine(folder, "state", JsonLinesAnalytics.FileName);
        var analytics = new JsonLinesAnalytics(path, new TestLog(), new ManualTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero)));
        try
        {
            analytics.LogCustomEvent("Total_Play_Time", new Dictionary<string, object> { ["Total_Play_Time"] = 30f });
            // The quotes and the accented letter show that a value survives JSON escaping and the
            // file's encoding.
            analytics.LogCustomEvent("Own", new Dictionary<string, object> { ["Sentence_Added"] = "hola, \"tú\"", ["Number_Of_Sentences"] = 3 });

            // Read with nothing closed or flushed first, so an event must be in the file by the
            // time LogCustomEvent returns.
            var lines = File.ReadAllLines(path);
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("Total_Play_Time", first.RootElement.GetProperty("name").GetString());
            Assert.StartsWith("2026-12-23T10:00:00", first.RootElement.GetProperty("time").GetString());
            var parameter = first.RootElement.GetProperty("parameters")[0];
            Assert.Equal("float", parameter.GetProperty("kind").GetString());
            Assert.Equal(30, parameter.GetProperty("value").GetDouble());
            using var second = JsonDocument.Parse(lines[1]);
            var kinds = second.RootElement.GetProperty("parameters").EnumerateArray().Select(p => p.GetProperty("kind").GetString());
            Assert.Equal(["string", "int"], kinds);
            // ToString gives the bare text of a JSON string and the digits of a number, so both
            // values fit in one list of strings.
            var values = second.RootElement.GetProperty("parameters").EnumerateArray().Select(p => p.GetProperty("value").ToString());
            Assert.Equal(["hola, \"tú\"", "3"], values);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_answers_false_and_warns_once()
    {
        // A regular file stands where a folder is needed, so creating the path fails whatever
        // rights the user has.
        var file = Path.GetTempFileName();
        var log = new TestLog();
        var analytics = new JsonLinesAnalytics(Path.Combine(file, "analytics.jsonl"), log, TimeProvider.System);
        try
        {
            Assert.False(analytics.LogCustomEvent("A", new Dictionary<string, object>()));
            // The second call must fail again without a second warning, so a lasting fault does
            // not fill the log.
            Assert.False(analytics.LogCustomEvent("B", new Dictionary<string, object>()));
            Assert.Single(log.Warnings);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
