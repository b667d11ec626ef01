/*
 * Strips the options out of the arguments first, wherever they stand, so the switch sees only a
 * command and its operands. The database is loaded once, before the command is chosen; queue and
 * translate change it in memory and save it to the path it came from, while lookup saves nothing.
 * Exit code 0 means done, 1 a database that would not load or an incomplete pass, and 2 a usage
 * error, which also prints the usage text.
 */
using Ashblade.Engine.Diagnostics;
using Ashblade.Game.Content;
using Ashblade.Game.Localization;
using Ashblade.Tools.Translate;

// The language database's development tool: queue words, run a translation pass against a
// service, look a word up. Never part of the game.
const string Usage = """
    usage:
      TranslateTool queue WORD LANGUAGE...           queue a word (lower case) for the languages named
      TranslateTool translate --service URL [--timeout SECONDS]
                                                     fetch every queued word not yet done
      TranslateTool lookup WORD LANGUAGE             the word's meaning, as the game looks it up
    options: --db PATH (default: the game's content file)
    """;

Log.WriteToConsole = false;
var rest = new List<string>(args);
string db = LanguageDatabase.FilePath;
string? service = null;
double timeout = 20;
// Stops one short of the end because an option needs a value after it; a trailing option stays in
// the list and is taken as an operand.
for (int i = 0; i < rest.Count - 1; i++)
{
    if (rest[i] is not ("--db" or "--service" or "--timeout")) continue;
    string value = rest[i + 1];
    if (rest[i] == "--db") db = value;
    else if (rest[i] == "--service") service = value;
    else if (!double.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out timeout) || timeout <= 0)
        return Fail($"--timeout wants a number of seconds, not '{value}'");
    rest.RemoveRange(i, 2);
    // The next argument has slid into this index, so step back or an option directly after this
    // pair would be skipped.
    i--;
}
if (rest.Count == 0) return Fail("no command");

LanguageDatabase database;
try
{
    database = LanguageDatabase.Load(db);
}
catch (ContentException e)
{
    return Fail(e.Message, 1);
}

switch (rest[0])
{
    case "queue" when rest.Count >= 3:
        {
            long bits = 0;
            foreach (var name in rest.Skip(2))
            {
                // TryParse also accepts bare numbers, so IsDefined is needed to turn away one that
                // names no language.
                if (!Enum.TryParse<Languages>(name, ignoreCase: true, out var language) || !Enum.IsDefined(language))
                    return Fail($"'{name}' is none of: {string.Join(", ", Enum.GetNames<Languages>())}");
                // One bit per language value: values 1 and 3 give 2 + 8 = 10, and naming a
                // language twice changes nothing.
                bits |= 1L << (int)language;
            }
            database.Add(new LanguageData { word = rest[1].ToLowerInvariant(), translatedTo = bits });
            database.Save(db);
            Console.WriteLine($"Queued \"{rest[1].ToLowerInvariant()}\".");
            return 0;
        }
    case "translate" when rest.Count == 1:
        {
            // Without the final slash, resolving the relative request path would replace the last
            // segment of the address.
            if (service is null || !Uri.TryCreate(service.EndsWith('/') ? service : service + "/", UriKind.Absolute, out var uri) ||
                uri.Scheme is not ("https" or "http"))
                return Fail("translate wants --service with an http(s) address");
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(timeout) };
            var translate = new Translate(database, new ProgressBarController(Console.Out), http, uri, Console.Out);
            bool complete = translate.RunPass();
            // Saved even when the pass stopped early, which keeps the words fetched before the
            // failure.
            database.Save(db);
            foreach (var failure in translate.Failures) Console.Error.WriteLine("not translated: " + failure);
            return complete ? 0 : 1;
        }
    case "lookup" when rest.Count == 3:
        {
            int index = Testing.Languages.ToList().FindIndex(n => string.Equals(n, rest[2], StringComparison.OrdinalIgnoreCase));
            if (index < 0) return Fail($"'{rest[2]}' is none of: {string.Join(", ", Testing.Languages)}");
            Console.WriteLine(Testing.OnButtonPress(database, rest[1], index));
            return 0;
        }
    default:
        return Fail($"'{string.Join(" ", rest)}' is not a command");
}

static int Fail(string message, int code = 2)
{
    Console.Error.WriteLine(message);
    if (code == 2) Console.Error.WriteLine(Usage);
    return code;
}
