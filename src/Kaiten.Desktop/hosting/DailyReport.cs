using System.Text.Json;
using Kaiten.Game.Daily;

namespace Kaiten.Desktop.Hosting;

/// <summary>What a sim's daily challenge came to: its day and seed, the run's score and the day's best after it.</summary>
public sealed record DailyReport(DateOnly Day, ulong Seed, DailyScore? Score, DailyScore? Best)
{
    public void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject("daily");
        writer.WriteString("date", DailyDate.Format(Day));
        writer.WriteNumber("seed", Seed);
        WriteScore("score", Score);
        WriteScore("best", Best);
        writer.WriteEndObject();

        void WriteScore(string name, DailyScore? score)
        {
            if (score is not { } s)
            {
                writer.WriteNull(name);
                return;
            }
            writer.WriteStartObject(name);
            writer.WriteNumber("levels", s.Levels);
            writer.WriteNumber("fish", s.Fish);
            writer.WriteNumber("seconds", s.Milliseconds / 1000.0);
            writer.WriteEndObject();
        }
    }
}
