namespace TXGameplay
{
    /// <summary>One row of a level table: the XP that ends the level and the reward for reaching it.</summary>
    [Serializable]
    public struct LevelData
    {
        /// <summary>A running total in accumulative mode; the XP needed within this level otherwise.</summary>
        public int nextLevelXP;
        public int reward;

        public LevelData(int nextLevelXP, int reward)
        {
            this.nextLevelXP = nextLevelXP;
            this.reward = reward;
        }
    }
}
