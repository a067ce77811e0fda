/*
 * Gives each sound a field of its own and also offers them together through All(), which builds a
 * new array on each call. That array is written out by hand, so a new field is missing from it
 * until it is added there too.
 */
namespace TXAudio
{
    /// <summary>The designer's sound table: every sound the game plays is named by one of these fields.</summary>
    [Serializable]
    public class AudioSoundList
    {
        /// <summary>
        /// Created together with the table, so reading an entry before one is assigned does not
        /// give null.
        /// </summary>
        public AudioClipReference BallKicked = new();
        public AudioClipReference BallKicked2 = new();
        public AudioClipReference BallKicked3 = new();
        public AudioClipReference GoalScored = new();
        public AudioClipReference opponentScored = new();
        public AudioClipReference hitCrossBar = new();
        public AudioClipReference whistle = new();
        public AudioClipReference groundSlam = new();
        public AudioClipReference ButtonPositive = new();
        public AudioClipReference ButtonNegative = new();
        public AudioClipReference AutoButton = new();
        public AudioClipReference Talk = new();
        public AudioClipReference NewRecord = new();
        public AudioClipReference MusicMain = new();
        /// <summary>
        /// Index 14 in All(), counting from BallKicked at 0.
        /// </summary>
        public AudioClipReference MusicMenu = new();

        /// <summary>Every sound of the table, in field order.</summary>
        public AudioClipReference[] All() =>
        [
            BallKicked, BallKicked2, BallKicked3, GoalScored, opponentScored, hitCrossBar, whistle, groundSlam,
            ButtonPositive, ButtonNegative, AutoButton, Talk, NewRecord, MusicMain, MusicMenu,
        ];
    }
}
