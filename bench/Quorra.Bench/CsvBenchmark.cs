/*
 * Generates a CSV table in memory, writes it to a temporary file and times three routes through
 * ReadFile: text to rows, bytes to a table by id, and file to table. Run first parses the file
 * once and checks the result, so a wrong parse stops the benchmark before any figures are printed.
 */
using System.Text;
using Quorra.App.Content;

namespace Quorra.Bench;

/// <summary>
/// Parse throughput of the content table reader on a generated table of about 1 MB: 10,000 rows of eight
/// cells with quoted commas, doubled quotes, escapes and Chinese text. Goal: at least 100 MB/s.
/// </summary>
public static class CsvBenchmark
{
    const int Rows = 10_000;

    static readonly string[] Names = ["大熊猫", "长城", "故宫博物院", "丹顶鹤", "霸王龙", "长江三峡", "蝴蝶", "珠穆朗玛峰"];
    static readonly string[] Words = ["地球", "山脉", "河流", "动物", "海洋", "天空", "森林", "沙漠", "城市", "星座"];

    public static string MakeTable()
    {
        // The fixed seed repeats the same picks on each run, so figures from two runs can be
        // compared.
        var random = new Random(7);
        var text = new StringBuilder("#id,name,pinyin,english,description,country,flag,note\n");
        for (int i = 0; i < Rows; i++)
        {
            string name = Names[random.Next(Names.Length)];
            // Padded ids such as item00042 are unique; ParseTable drops a later row with a known
            // id, and the row count checked in Run would fall short.
            text.Append("item").Append(i.ToString("D5")).Append(',');
            text.Append(name).Append(',');
            text.Append("dà xióng,");
            text.Append("\"Giant panda, ").Append(i % 97).Append("\",");
            text.Append('"');
            for (int w = 0; w < 4; w++) text.Append(Words[random.Next(Words.Length)]).Append(w == 1 ? "，" : "");
            text.Append(", 她说\"\"你好\"\"\",");
            text.Append(i % 5 == 0 ? "empty" : "中国").Append(',');
            text.Append("cn,");
            text.Append("a\\nb\\tc\n");
        }
        return text.ToString();
    }

    public static void Run()
    {
        string text = MakeTable();
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        double megabytes = bytes.Length / 1_000_000.0;
        string file = Path.Combine(Path.GetTempPath(), $"quorra-bench-{Environment.ProcessId}.csv");
        File.WriteAllBytes(file, bytes);
        try
        {
            var check = ReadFile.OpenFileAndroid(file);
            // A file that cannot be read gives an empty table, not an exception; the count is
            // tested first, so the lookup by id is not reached then.
            if (check.Count != Rows || check["item00042"].Count != 8)
                throw new InvalidOperationException($"the generated table parsed into {check.Count} rows");
            Console.WriteLine($"csv table: {bytes.Length:N0} bytes, {Rows:N0} rows of 8 cells");

            Report("ReadCSV (text to rows)", megabytes, () => ReadFile.ReadCSV(text, Encoding.UTF8));
            Report("ParseTable (UTF-8 bytes to table by id)", megabytes,
                () => ReadFile.ParseTable(Encoding.UTF8.GetString(bytes), "bench"));
            Report("OpenFileAndroid (file to table)", megabytes, () => ReadFile.OpenFileAndroid(file));
        }
        finally
        {
            File.Delete(file);
        }
    }

    static void Report(string label, double megabytes, Action parse)
    {
        double ms = Measure.Report($"csv {label}", warmup: 20, iterations: 100, parse);
        // ms / 1000 is seconds: 1.2 MB in 8 ms gives 150 MB/s.
        Console.WriteLine($"csv {label}: {megabytes / (ms / 1000):0} MB/s");
    }
}
