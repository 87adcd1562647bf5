/*
 * Gives the save store tests a record with many field types, whose non-zero defaults show whether
 * a field was read or left alone.
 */
namespace Tenkoru.Platform.Tests.Storage;

public enum Rank
{
    Novice = 0,
    Ronin = 3,
    Shogun = 7,
}

/// <summary>A save record shaped like the game's: public fields, nested records, lists, maps, arrays, enums.</summary>
public sealed class SaveRecordFixture
{
    public int Energy = 20;
    public bool IntroPlayed;
    public int[] Steps = new int[10];
    public bool[] Seen = new bool[10];
    public List<string> Equipped = new();
    public List<Rank> Ranks = new();
    public Dictionary<string, int> Levels = new();
    public Dictionary<Rank, int> ByRank = new();
    public Dictionary<int, string> Names = new();
    public DateTime NextTick = DateTime.MaxValue;
    public Character Hero = new();

    public sealed class Character
    {
        public int Health = 500;
        public float CritMultiplier = 2.5f;
        public double Money;
        public long Score;
        public Rank Rank;

        /// <summary>
        /// Computed from Health and without a setter, so it must stay out of the stored text; a
        /// test searches for its name there.
        /// </summary>
        public int CombinedHealth => Health + 100;
    }
}
