using TXCore.Utils;

/// <summary>
/// The computer entrants' names: one fixed pool, shuffled once and dealt out in turn, wrapping round at the
/// end, so a cup never holds one pool entry twice. The stored cup carries the order and the position on, so
/// a new run keeps dealing fresh names.
/// </summary>
public class RandomAINameManager : MonoSingleton<RandomAINameManager>
{
    private int m_currentIndex;
    private string[] m_nameList = CreatePool();

    public override void Init()
    {
        UtilHelper.Shuffle(m_nameList);
    }

    /// <summary>The next name of the pool.</summary>
    public string GetRandomName()
    {
        var name = m_nameList[m_currentIndex];
        m_currentIndex++;
        if (m_currentIndex >= m_nameList.Length)
        {
            m_currentIndex = 0;
        }
        return name;
    }

    /// <summary>The pool in construction order (a fresh copy).</summary>
    internal static string[] CreatePool()
    {
        var pool = new List<string>(253);
        // Boys' given names.
        pool.AddRange([
            "Aiden", "Alex", "Alexander", "Andrew", "Angel", "Anthony", "Austin", "Benjamin", "Brandon", "Brayden",
            "Caden", "Caleb", "Cameron", "Carter", "Christian", "Chris", "Connor", "Daniel", "David", "Dylan",
            "Elijah", "Ethan", "Evan", "Gabriel", "Gavin", "Hunter", "Isaac", "Isaiah", "Jamie", "Jack",
            "Jackson", "Jacob", "James", "Jayden", "John", "Johnny", "Jordan", "Joseph", "Joshua", "Justin",
            "Landon", "Leo", "Liam", "Logan", "Lucas", "Luke", "Mason", "Matthew", "Michael", "Nathan",
            "Nicholas", "Noah", "Owen", "Raphael", "Ryan", "Samuel", "Sean", "Oscar", "Tom", "Tyler",
            "Will", "Zach",
        ]);
        // Men's names in Chinese script: family name then given name.
        pool.AddRange([
            "王伟", "李强", "张磊", "刘洋", "陈杰", "杨勇", "赵军", "黄涛", "周斌", "吴超",
            "徐明", "孙浩", "胡鹏", "朱辉", "高峰", "林鑫", "何刚", "郭亮", "马俊", "罗平",
        ]);
        // Boys' given names in hiragana.
        pool.AddRange(["はると", "りく", "はる", "ひなた", "かいと", "あさひ", "そら", "れお", "ゆうと", "とうま", "いつき"]);
        // Boys' given names in hangul.
        pool.AddRange(["민준", "지훈", "현우", "준서", "우진", "건우", "예준", "현준", "도현", "동현"]);
        // Nicknames.
        pool.AddRange([
            "Baller", "Bird", "Blade", "Boomer", "Boss", "Buster", "Buzz", "Crusher", "Doc", "Frog", "Frosty", "Ghost",
            "Ice", "Outlaw", "Pants", "Phantom", "Playa", "Red", "Rob", "Rubble", "Spike", "Subzero", "Viper", "Wiz",
        ]);
        // Girls' given names.
        pool.AddRange([
            "Abigail", "Addison", "Allison", "Alyssa", "Amelia", "Anna", "Arianna", "Ashley", "Aubrey", "Ava",
            "Avery", "Bella", "Brianna", "Brooklyn", "Charlotte", "Chloe", "Liz", "Ella", "Eva", "Emily",
            "Emma", "Evelyn", "Gabriella", "Grace", "Hailey", "Hannah", "Isabella", "Jasmine", "Jordan", "Julia",
            "Juliet", "Kaitlyn", "Kath", "Kayla", "Kaylee", "Kylie", "Lauren", "Layla", "Leah", "Lillian",
            "Lily", "Mackenzie", "Madeline", "Madison", "Maya", "Megan", "Mia", "Morgan", "Natalie", "Olivia",
            "Rachel", "Riley", "Samantha", "Sara", "Sarah", "Savannah", "Sofia", "Sydney", "Taylor", "Victoria",
            "Zoe",
        ]);
        // Women's names in Chinese script; the last one is entered twice.
        pool.AddRange([
            "王芳", "李娜", "张敏", "刘静", "陈丽", "杨秀英", "赵艳", "黄婷", "周玲", "吴雪",
            "徐慧", "孙桂英", "胡佳", "朱琳", "高洁", "林晓燕", "何欣", "郭颖", "马丽娟", "马丽娟",
        ]);
        // Girls' given names in hiragana.
        pool.AddRange(["はな", "ひまり", "あかり", "いちか", "さら", "ゆい", "あおい", "にこ", "ひなた", "かんな", "さな"]);
        // Girls' given names in hangul.
        pool.AddRange(["서연", "민서", "지민", "서현", "서윤", "예은", "하은", "지우", "수빈", "윤서"]);
        // Nicknames.
        pool.AddRange([
            "Blaze", "Blueberry", "Bonbon", "Butterfly", "Claws", "Crystal", "Daisy", "Firefly", "Kat", "Lucky",
            "Luna", "Missy", "Moonstone", "Peach", "Queen", "Radar", "Sam", "Shadow", "Snowflake", "Sphinx",
            "Sugar", "Trinity", "Twister", "Venus",
        ]);
        return pool.ToArray();
    }

    /// <summary>Every name the pool can hand out, for checks such as font coverage.</summary>
    public static IReadOnlyList<string> AllNames => CreatePool();

    internal IReadOnlyList<string> NameList => m_nameList;

    internal int CurrentIndex => m_currentIndex;

    /// <summary>Goes on dealing from a stored order; refused (nothing changes) unless it is the pool reordered and the index is in it.</summary>
    internal bool TryContinue(string[] order, int index)
    {
        if (index < 0 || index >= order.Length)
        {
            return false;
        }
        var mine = CreatePool();
        var theirs = (string[])order.Clone();
        Array.Sort(mine, StringComparer.Ordinal);
        Array.Sort(theirs, StringComparer.Ordinal);
        if (!mine.AsSpan().SequenceEqual(theirs))
        {
            return false;
        }
        m_nameList = order;
        m_currentIndex = index;
        return true;
    }
}
