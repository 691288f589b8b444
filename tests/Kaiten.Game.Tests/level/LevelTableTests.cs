/*
 * Pins LevelTable.Find: sampled indexes must give their exact speeds and hold, and indexes 201 to
 * 3000 must wrap onto rows 101 to 200.
 */
using Kaiten.Game.Level;

namespace Kaiten.Game.Tests.Level;

public sealed class LevelTableTests
{
    [Theory]
    [InlineData(1, 1f, 2.5f, 2f)]
    [InlineData(16, 4f, 4f, 2f)]
    [InlineData(17, 3.5f, 0.5f, 1.5f)]
    [InlineData(23, 2f, 5f, 0.3f)]
    [InlineData(49, 2f, 4.5f, 4f)]
    [InlineData(100, 1.8f, 4.5f, 2f)]
    [InlineData(101, 1.5f, 2f, 1f)]
    [InlineData(201, 1.5f, 2f, 1f)]
    [InlineData(555, 0.2f, 3f, 2f)]
    [InlineData(1000, 0.5f, 3f, 0.8f)]
    [InlineData(1001, 1.5f, 2f, 1f)]
    [InlineData(5000, 0.5f, 3f, 0.8f)]
    [InlineData(5049, 1.5f, 4.5f, 1f)]
    public void Rows_of_the_table(int index, float start, float second, float hold)
    {
        Assert.Equal(new LevelRow(start, second, hold), LevelTable.Find(index));
    }

    [Fact]
    public void Indexes_above_200_repeat_the_rows_of_101_to_200()
    {
        // Index 201 maps to 101 + (100 % 100) = 101 and 300 to 101 + (199 % 100) = 200, so the
        // wrap never reaches rows 1 to 100.
        for (var i = 201; i <= 3000; i++) Assert.Equal(LevelTable.Find(101 + ((i - 101) % 100)), LevelTable.Find(i));
        Assert.Null(LevelTable.Find(0));
    }
}
