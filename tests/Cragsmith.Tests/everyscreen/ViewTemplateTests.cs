using Xunit.Abstractions;
using Cragsmith.Tour;

namespace Cragsmith.Tests.EveryScreen;

/// <summary>
/// Every view template of the app, opened through the resources service and built under the canvas in English and in
/// Russian: it exists, its view has every field bound, every sprite and nested template it names resolves, and its
/// texts fit their boxes.
/// </summary>
public sealed class ViewTemplateTests(ITestOutputHelper output)
{
    public static TheoryData<string> Templates() => new(ScreenList.Templates);

    [Theory]
    [MemberData(nameof(Templates))]
    public void TheTemplate_BuildsWholeAndItsTextsFit_InBothLanguages(string path)
    {
        bool notLanded = ScreenList.NotLanded.Contains(path);
        var problems = new List<string>();
        foreach (string locale in new[] { "en", "ru" })
        {
            List<string>? found = TemplateChecks.Check(path, locale);
            if (found is null)
            {
                if (notLanded)
                {
                    output.WriteLine($"{path}: still to come");
                    return;
                }
                Assert.Fail($"{path}: no such template");
            }
            Assert.False(notLanded, $"{path} is in the content now: take it out of ScreenList.NotLanded");
            problems.AddRange(found.Distinct());
        }
        Assert.True(problems.Count == 0, $"{path}:\n" + string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void TheListOfTemplates_IsEveryViewTemplatePathOfTheApp()
    {
        string[] defined = typeof(Assets.game.Defines.UI)
            .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string)).Select(f => (string)f.GetValue(null)!).ToArray();
        Assert.Equal(defined.Order(StringComparer.Ordinal), ScreenList.Templates.Order(StringComparer.Ordinal));
        Assert.All(ScreenList.NotLanded, path => Assert.Contains(path, ScreenList.Templates));
        // A screen reached only through others that are to come has its own template already.
        Assert.All(ScreenList.NotReachedYet, path =>
        {
            Assert.Contains(path, ScreenList.Toured);
            Assert.DoesNotContain(path, ScreenList.NotLanded);
        });
    }
}
