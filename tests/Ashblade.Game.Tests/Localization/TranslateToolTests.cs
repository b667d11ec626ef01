/*
 * Runs the Translate tool against a small HTTP server inside the test process, so requests and
 * failures are under the test's control. The constructor starts the server, and Serve records each
 * request before answering it through _answer, which a test may replace. Tool builds the tool with
 * a captured output and its own client. A test then queues words, calls RunPass, and compares the
 * recorded requests, the printed progress and the database contents.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Localization;
using Ashblade.Tools.Translate;

namespace Ashblade.Game.Tests.Localization;

/// <summary>The fetch tool against a translation service of the test's own on the loopback address.</summary>
public sealed class TranslateToolTests : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Uri _address;
    /// <summary>
    /// Filled by the server's task, so additions take a lock. Tests read it after RunPass has
    /// returned.
    /// </summary>
    private readonly List<string> _requests = new();
    private readonly CancellationTokenSource _stop = new();

    /// <summary>How the service answers a request (its query): status, body, and a delay first.</summary>
    private Func<System.Collections.Specialized.NameValueCollection, (int Status, string Body, int DelayMs)> _answer =
        q => (200, $"[[[\"{q["q"]}-{q["tl"]}\",\"{q["q"]}\",null,null,10]],null,\"en\"]", 0);

    public TranslateToolTests()
    {
        Log.WriteToConsole = false;
        // Binding to port 0 lets the system pick a free port. The probe must be stopped before
        // HttpListener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _address = new Uri($"http://127.0.0.1:{port}/");
        _listener.Prefixes.Add(_address.ToString());
        _listener.Start();
        // Left running without being awaited; it ends when Dispose cancels and closes the
        // listener.
        _ = Task.Run(Serve);
    }

    public void Dispose()
    {
        // Cancelling before closing lets Serve recognise the exception from its pending wait as a
        // normal stop.
        _stop.Cancel();
        _listener.Close();
    }

    private async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception) when (_stop.IsCancellationRequested || !_listener.IsListening)
            {
                return;
            }
            var request = context.Request;
            // Recorded before the reply is sent, so a request whose answer fails or times out is
            // still listed.
            lock (_requests) _requests.Add(request.Url!.PathAndQuery);
            var (status, body, delay) = _answer(request.QueryString);
            if (delay > 0) await Task.Delay(delay);
            var bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            context.Response.ContentType = "application/json";
            try
            {
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
            {
                // The client gave up first (the timeout case).
            }
        }
    }

    /// <summary>
    /// The caller disposes the returned client. The timeout can be shortened so that a slow answer
    /// fails quickly.
    /// </summary>
    private (Translate Tool, StringWriter Output, ProgressBarController Bar, HttpClient Http) Tool(LanguageDatabase db, double timeoutSeconds = 5)
    {
        var output = new StringWriter();
        var bar = new ProgressBarController(output);
        var http = new HttpClient { Timeout = TimeSpan.FromSeconds(timeoutSeconds) };
        return (new Translate(db, bar, http, _address, output), output, bar, http);
    }

    /// <summary>
    /// Sets one bit per language at its enum value: English (3) and French (5) give 8 + 32 = 40.
    /// </summary>
    private static long Bits(params Languages[] languages) => languages.Aggregate(0L, (b, l) => b | (1L << (int)l));

    [Fact]
    public void A_word_is_fetched_once_per_target_in_order_with_the_query_keys_in_order_and_stored_in_that_order()
    {
        var db = new LanguageDatabase();
        // The targets are listed out of order on purpose; requests and stored meanings must follow
        // the enum order.
        db.Add(new LanguageData { word = "good morning", translatedTo = Bits(Languages.Urdu, Languages.French, Languages.Chinese, Languages.Portuguese) });
        var (tool, output, bar, http) = Tool(db);
        using (http) Assert.True(tool.RunPass());

        Assert.Equal(
        [
            "/translate_a/single?client=gtx&sl=en&tl=zh-CN&dt=t&q=good+morning",
            "/translate_a/single?client=gtx&sl=en&tl=fr&dt=t&q=good+morning",
            "/translate_a/single?client=gtx&sl=en&tl=pt-BR&dt=t&q=good+morning",
            "/translate_a/single?client=gtx&sl=en&tl=ur&dt=t&q=good+morning",
        ], _requests);
        var word = Assert.Single(db.GetDB());
        Assert.Equal([Languages.Chinese, Languages.French, Languages.Portuguese, Languages.Urdu], word.wordTranslation.Select(t => t.country));
        Assert.Equal("good morning-fr", word.wordTranslation[1].meaning);
        Assert.Contains("Word : good morning", output.ToString());
        Assert.Contains("pt-BR : good morning-pt-BR", output.ToString());
        Assert.Equal("100%", bar.ProgressValue);
    }

    [Fact]
    public void The_bar_shows_each_finished_word_of_three_and_the_lookup_finds_the_result()
    {
        var db = new LanguageDatabase();
        foreach (var w in new[] { "play", "quit", "retry" }) db.Add(new LanguageData { word = w, translatedTo = Bits(Languages.French) });
        var (tool, output, bar, http) = Tool(db);
        using (http) Assert.True(tool.RunPass());

        string shown = output.ToString();
        // After one word of three the bar prints a third of a hundred. The expected text is
        // computed with the same float arithmetic and invariant culture, because its last digits
        // depend on rounding.
        Assert.Contains("] " + (1f / 3f * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", shown);
        Assert.Contains("[" + new string('#', 30) + "] 100%", shown);
        Assert.Equal(1f, bar.FillAmount);
        // This lookup takes the zero-based enum value, without the "+ 1" of stored choices. The
        // capitals are lowered before the search, and the Japanese miss returns the lowered word.
        Assert.Equal("quit-fr", Testing.OnButtonPress(db, "QUIT", (int)Languages.French));
        Assert.Equal("quit", Testing.OnButtonPress(db, "QUIT", (int)Languages.Japanese));
        GameStatics.Reset();
    }

    /// <summary>
    /// The first column only names the case. The last row sends a valid answer, but 3000 ms late
    /// against the test's timeout of one second.
    /// </summary>
    public static TheoryData<string, int, string, int> BadAnswers() => new()
    {
        { "an error status", 503, "busy", 0 },
        { "malformed JSON", 200, "[[[\"jou", 0 },
        { "an answer not nested as expected", 200, "{\"text\":\"jouer\"}", 0 },
        { "an empty meaning", 200, "[[[\"\",\"play\"]]]", 0 },
        { "a timeout", 200, "[[[\"jouer\"]]]", 3000 },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_is_reported_for_its_word_and_leaves_the_word_as_it_was(string why, int status, string body, int delayMs)
    {
        _ = why;
        var db = new LanguageDatabase();
        // Dutch is fetched before French, so the word fails after one of its targets has already
        // succeeded.
        db.Add(new LanguageData { word = "play", translatedTo = Bits(Languages.Dutch, Languages.French) });
        db.Add(new LanguageData { word = "quit", translatedTo = Bits(Languages.French) });
        db.GetDB().Add(new Word { word = "play", wordTranslation = [new WordTranslation { country = Languages.French, meaning = "Jouer" }] });
        // The first language answers; the second goes wrong.
        _answer = q => q["tl"] == "fr" ? (status, body, delayMs) : (200, "[[[\"spelen\"]]]", 0);
        var (tool, output, _, http) = Tool(db, timeoutSeconds: 1);
        using (http) Assert.False(tool.RunPass());

        var failure = Assert.Single(tool.Failures);
        Assert.StartsWith("play: fr: ", failure);
        Assert.Contains("\"play\" was not translated", output.ToString());
        var word = Assert.Single(db.GetDB());
        // A word is stored only when its whole set of targets succeeded: the fetched "spelen" is
        // dropped and the earlier French meaning survives.
        Assert.Equal("Jouer", Assert.Single(word.wordTranslation).meaning);
        // The pass stopped at the word: nothing after it was asked for.
        Assert.DoesNotContain(_requests, r => r.Contains("q=quit"));
        Assert.Equal(0, db.SuccessfullDownloaded);
    }
}
