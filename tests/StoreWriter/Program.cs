using System.Diagnostics;
using System.Globalization;
using Ashblade.Engine.Storage;

// StoreWriter PATH COUNT [hold|in-transaction]: writes COUNT keys of each kind into the profile
// at PATH, then kills itself without closing the store; with "hold" it keeps the store open
// until its standard input closes (or it is killed), so a test can meet a profile held by
// another copy; with "in-transaction" it makes the writes in one transaction and is killed
// before that commits.
string mode = args.Length == 3 ? args[2] : "";
if (args.Length is < 2 or > 3 || mode is not ("" or "hold" or "in-transaction") || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: StoreWriter PATH COUNT [hold|in-transaction]");
    return 2;
}

try
{
    var store = SqliteKeyValueStore.Open(args[0]);
    void WriteAll()
    {
        for (int i = 0; i < count; i++)
        {
            store.SetInt($"int{i}", i * 7 - 3);
            store.SetFloat($"float{i}", i + 0.25f);
            store.SetString($"text{i}", $"value {i}");
        }
        Console.Out.WriteLine($"wrote {count}");
        Console.Out.Flush();
    }
    if (mode == "in-transaction")
    {
        store.InTransaction(() =>
        {
            WriteAll();
            Process.GetCurrentProcess().Kill();
        });
    }
    else
    {
        WriteAll();
    }
    if (mode == "hold") Console.In.ReadToEnd();
}
catch (StoreUnavailableException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}

Process.GetCurrentProcess().Kill();
return 1;
