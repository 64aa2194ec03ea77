using System.Text;
using Anvil.Testing;

namespace Cragsmith.Bench;

/// <summary>
/// Instantiating a 200-object UI-like template (rows of icons, labels and buttons with click calls and references
/// inside the tree), 1,000 times; and, for comparison, the same copy made by writing and reading the file text.
/// </summary>
internal static class InstantiateBenchmark
{
    // The fields are set by the content serializer, which the compiler does not see.
#pragma warning disable CS0649
    private sealed class BenchLabel : Behaviour
    {
        public string text = "";
        public Color color = Color.white;
        public Vector2 size;
        public int fontSize = 24;
        public Font? font;
    }

    private sealed class BenchButton : Behaviour
    {
        public PersistentEvent onClick = new();
        public BenchLabel? label;
        public GameObject? highlight;
        public List<int> states = new();

        public void Press() { }
    }
#pragma warning restore CS0649

    /// <summary>A root, a title and rows of up to 17 cells under row objects: <paramref name="objects"/> objects in all (200: 11 rows).</summary>
    public static string Template(int objects = 200)
    {
        var rows = new StringBuilder();
        int left = objects - 2;
        for (int r = 0; left > 0; r++)
        {
            left--;
            var items = new StringBuilder();
            for (int i = 0; i < 17 && left > 0; i++, left--)
            {
                string components = (i % 3) switch
                {
                    0 => $$"""{ "$type": "BenchLabel", "text": "Item {{r}}.{{i}}", "color": "#FFCC00FF", "size": [120, 40] }""",
                    1 => $$"""{ "$type": "BenchButton", "label": "Row{{r}}/Cell0:BenchLabel", "highlight": "Row{{r}}/Cell{{i}}", "states": [1, 2, 3], """ +
                         $$""" "onClick": { "m_calls": [ { "target": "Row{{r}}/Cell{{i}}:BenchButton", "methodName": "Press" } ] } }""",
                    _ => """{ "$type": "BenchLabel", "text": "", "fontSize": 18 }""",
                };
                items.Append($$"""{ "name": "Cell{{i}}", "transform": { "m_localPosition": [{{i * 10}}, 0, 0] }, "components": [ {{components}} ] },""");
            }
            rows.Append($$"""{ "name": "Row{{r}}", "transform": { "m_localPosition": [0, {{r * -50}}, 0] }, "children": [ {{items}} ] },""");
        }
        return $$"""{ "name": "Screen", "children": [ { "name": "Title", "components": [ { "$type": "BenchLabel", "text": "Shop" } ] }, {{rows}} ] }""";
    }

    /// <summary>
    /// Instantiating UI-like templates of 25 to 400 objects (1,000 copies kept alive), the same copy without waking
    /// (an inactive template), a screen opened and closed at once; for the 200-object one, the copy through the file
    /// text for comparison.
    /// </summary>
    public static int Run()
    {
        using var engine = HeadlessEngine.Start();
        var errors = new List<ContentError>();
        long start = BenchmarkRunner.Timestamp();
        ContentSerializer.ReadPrefab(Template(), "Bench/Screen.prefab", errors);
        Report.Line($"reading the 200-object template from text: {BenchmarkRunner.MillisecondsSince(start):F2} ms (first, cold)");
        foreach (int objects in BenchSession.Sizes(25, 50, 100, 200, 400))
        {
            GameObject template = ContentSerializer.ReadPrefab(Template(objects), $"Bench/Screen{objects}.prefab", errors)!;
            if (errors.Count > 0 || template.GetComponentsInChildren<Transform>(true).Length != objects)
            {
                foreach (ContentError error in errors) Report.Error(error.ToString());
                BenchSession.Fail($"the {objects}-object template did not read as {objects} objects.");
                return 1;
            }
            var copies = new List<GameObject>(1200);
            Result result = BenchmarkRunner.Measure("instantiate, by objects in the template", objects, () => copies.Add(Object.Instantiate(template)));
            if (objects == 200) result.AtMost(500, "a 200-object screen").AllocatesAtMost(40 * 1024);
            foreach (GameObject copy in copies) Object.DestroyImmediate(copy);
            copies.Clear();

            template.SetActive(false);
            BenchmarkRunner.Measure("  of which copying alone (an inactive template: nothing wakes)", objects, () => copies.Add(Object.Instantiate(template)));
            foreach (GameObject copy in copies) Object.DestroyImmediate(copy);
            copies.Clear();
            template.SetActive(true);
            BenchmarkRunner.Measure("instantiate and destroy at once (a screen opened and closed)", objects,
                () => Object.DestroyImmediate(Object.Instantiate(template)));
            if (objects != 200) continue;
            string text = ContentSerializer.WritePrefab(template);
            BenchmarkRunner.Measure("the same copy through the file text (write + read)", objects,
                () => ContentSerializer.ReadPrefab(ContentSerializer.WritePrefab(template), "Bench/Screen.prefab", errors), warmup: 20, iterations: 100);
            BenchmarkRunner.Measure("reading the template text", objects, () => ContentSerializer.ReadPrefab(text, "Bench/Screen.prefab", errors), warmup: 20, iterations: 100);
        }
        return 0;
    }
}
