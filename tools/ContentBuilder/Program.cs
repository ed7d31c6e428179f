/*
 * Parses the command line, runs one content build and reports the outcome through the exit code: 0
 * for success, 1 for a content fault, 2 for wrong arguments.
 */
using ContentBuilder;

// dotnet ContentBuilder.dll <content folder> <output folder> [--contact-sheet <png>] [--catalog-source <cs>]
if (args.Length < 2)
{
    Console.Error.WriteLine("usage: ContentBuilder <content folder> <output folder> [--contact-sheet <png>] [--catalog-source <cs>]");
    return 2;
}

string? sheet = null;
string? catalogSource = null;
// An option takes the next argument as its value, hence the extra step of i. An option given last
// has no value and ends up as an unknown argument.
for (var i = 2; i < args.Length; i++)
{
    if (args[i] == "--contact-sheet" && i + 1 < args.Length) sheet = args[++i];
    else if (args[i] == "--catalog-source" && i + 1 < args.Length) catalogSource = args[++i];
    else
    {
        Console.Error.WriteLine($"ContentBuilder: unknown argument '{args[i]}'");
        return 2;
    }
}

var clock = System.Diagnostics.Stopwatch.StartNew();
// Only ContentError becomes a build error line; any other exception ends the process unhandled.
try
{
    var addresses = new ContentBuild(args[0], args[1]) { ContactSheetPath = sheet, CatalogSourcePath = catalogSource }.Run();
    Console.WriteLine($"ContentBuilder: {addresses.Count} addresses built into {Path.GetFullPath(args[1])} in {clock.Elapsed.TotalSeconds:0.0} s");
    if (sheet is not null) Console.WriteLine($"ContentBuilder: contact sheet {Path.GetFullPath(sheet)}");
    return 0;
}
catch (ContentError e)
{
    // MSBuild reads "origin: error code: text" as a build error that names the file.
    Console.Error.WriteLine($"content/{e.File}: error CONTENT: {e.Entry}: {e.Problem}");
    return 1;
}
