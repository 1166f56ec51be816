/*
 * Turns the kept input files into test cases, one for each file and target. Inputs looks under the
 * repository root that FindRoot finds, and a case passes when the target returns without throwing.
 */
using Ridgeline.Fuzz;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// Every input the fuzzer was seeded with or found (fuzz/corpus, fuzz/regressions, the level
/// files) goes through its parser's fuzz target again: each must be handled, read or refused.
/// </summary>
public class FuzzRegressionTests
{
    private static readonly string Root = FindRoot();

    public static TheoryData<string, string> Inputs()
    {
        var data = new TheoryData<string, string>();
        foreach (var target in FuzzTargets.All.Keys)
        {
            // Only the level target has a third folder; the empty path given to the others is
            // dropped by the Directory.Exists filter.
            var folders = new[] { Path.Combine(Root, "fuzz", "corpus", target), Path.Combine(Root, "fuzz", "regressions", target) }
                .Append(target == "level" ? Path.Combine(Root, "content", "levels") : "");
            foreach (var file in folders.Where(Directory.Exists).SelectMany(Directory.EnumerateFiles).Order(StringComparer.Ordinal))
            {
                // Relative paths keep the case names the same on different machines.
                data.Add(target, Path.GetRelativePath(Root, file));
            }
        }

        return data;
    }

    [Fact]
    public void Every_parser_has_seeds()
    {
        var targets = Inputs().Select(row => (string)row[0]).Distinct();

        // A target without files would simply yield no cases, so its absence is caught here.
        Assert.Equal(FuzzTargets.All.Keys.Order(), targets.Order());
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_kept_input_is_handled_by_its_parser(string target, string file)
    {
        FuzzTargets.All[target](File.ReadAllBytes(Path.Combine(Root, file)));
    }

    private static string FindRoot()
    {
        // Climbs from the test's output folder until a parent contains fuzz/corpus.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "fuzz", "corpus")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no fuzz/corpus folder above " + AppContext.BaseDirectory);
    }
}
