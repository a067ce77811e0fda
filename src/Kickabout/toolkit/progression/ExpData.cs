namespace TXGameplay
{
    /// <summary>A designer's level table: entry i belongs to level index i (levels count from 0).</summary>
    [Serializable]
    public class ExpData
    {
        public string name = "";
        public LevelData[] levelData = [];

        public ExpData()
        {
        }

        public ExpData(string name, params LevelData[] levels)
        {
            this.name = name;
            levelData = levels;
        }
    }
}
