# Kickabout Cup — English interface texts. Every other language has the same keys.
# Keys are named by screen, then meaning. Keep texts short: they must fit their controls at 150 % text size.

## Start screen
start-title = Kickabout Cup
start-play = PLAY
start-two-players = 2 PLAYERS
start-demo = DEMO
start-demo-hint = Press any key
start-cups-won = CUPS WON
start-quit-title = Quit the game?
start-quit-yes = QUIT
start-quit-no = STAY

## Tournament board
board-new = NEW
board-next = NEXT
board-you = YOU
board-round-1 = Round of 16
board-round-2 = Quarter-final
board-round-3 = Semi-final
board-round-4 = Final
board-round-other = Round { $round }
cup-bronze = Bronze Cup
cup-silver = Silver Cup
cup-gold = Gold Cup
cup-diamond = Diamond Cup
cup-legends = Legends Cup
cup-daily = Daily Cup { $date }
cup-won-title = CUP WON!
cup-won-next = NEXT CUP
knocked-out-title = Knocked out in the { $round } by { $winner }
knocked-out-best = Best round reached: { $round }

## Daily cup control
daily-caption = DAILY CUP
daily-mine = MY CUP
daily-back = BACK TO YOUR CUP
daily-new = NEW EVERY DAY
daily-streak = { $days ->
    [one] STREAK: { $days } DAY
   *[other] STREAK: { $days } DAYS
}
daily-won = WON - STREAK { $days }
daily-done = DONE - STREAK { $days }

## Settings card
settings-title = SETTINGS
settings-music = Music
settings-effects = Effects
settings-percent = { $value } %
settings-rumble-on = RUMBLE: ON
settings-rumble-off = RUMBLE: OFF
settings-full-screen-on = FULL SCREEN: ON
settings-full-screen-off = FULL SCREEN: OFF
settings-hint = HOW TO PLAY
settings-hint-due = HINT: NEXT MATCH
settings-language = LANGUAGE: { $name }
settings-text-size = TEXT SIZE: { $percent } %
settings-motion-on = REDUCE MOTION: ON
settings-motion-off = REDUCE MOTION: OFF
common-back = BACK

## Stats
stats-button = STATS
stats-title = STATS
stats-matches = MATCHES
stats-won = WON
stats-lost = LOST
stats-goals-for = GOALS FOR
stats-goals-against = GOALS AGAINST
stats-cups-won = CUPS WON
stats-daily-won = DAILY CUPS WON
stats-versus = 2-PLAYER MATCHES
stats-win-run = LONGEST WIN RUN
stats-best-run = BEST CUP RUN
stats-fastest = FASTEST GOAL
stats-wins-easy = WINS ON EASY
stats-wins-medium = WINS ON MEDIUM
stats-wins-hard = WINS ON HARD
stats-wins-hell = WINS ON HELL
stats-daily-streak = DAILY STREAK
stats-recent = LAST 20 MATCHES
stats-recent-watch = LAST 20 MATCHES · PICK ONE TO WATCH IT
stats-goals-chart = GOALS PER MATCH
stats-for = FOR
stats-against = AGAINST
stats-none = -
stats-seconds = { $seconds } s
stats-days = { $days ->
    [one] { $days } DAY
   *[other] { $days } DAYS
}
stats-run-quarter = QUARTER-FINAL
stats-run-semi = SEMI-FINAL
stats-run-final = FINAL
stats-run-won = WON

## Two players
versus-title = Pick your kits
versus-player-one = PLAYER 1
versus-player-two = PLAYER 2
versus-keys-one = W, Space, left Shift
    gamepad 1 A, left half of the screen
versus-keys-two = Up, right Shift, numpad 0
    gamepad 2 A, right half of the screen
versus-ready = READY!
versus-choosing = TAP: NEXT   HOLD: TAKE IT
versus-wins = { $player } WINS!
versus-rematch = REMATCH
versus-sides = <color=#ffeb04>{ $player }</color>  vs

## Match overlay
match-sides = <color=#ffeb04>YOU</color>  vs
match-goal = GOAL!
match-they-score = THEY SCORE
match-you-win = YOU WIN!
match-you-lose = YOU LOSE
match-continue = CONTINUE
match-replay = REPLAY
match-save-replay = SAVE REPLAY
match-replay-saved = REPLAY SAVED
replay-pause = PAUSE
replay-play = PLAY
replay-step = STEP
match-lose-1 = You did great... but try again!
match-lose-2 = Nice match, try again!
match-lose-3 = So close! Try again!
match-lose-4 = The referee was on the other side! try again!
match-win-1 = Well done!
match-win-2 = A new star is born
match-win-3 = Congratulations!

## How to play
hint-title = How to play
hint-jump = Press to jump. Hold for a higher jump.
hint-dive = Press again in the air to dive down fast.
hint-goal = Send the ball into the goal on the right. First to 3 wins!
hint-keys = Space, W, Up arrow, a click or a tap
hint-two-players = 2 players: W, Space, left Shift  vs  Up, right Shift, numpad 0
hint-play = PLAY!

## Pause
pause-title = PAUSED
pause-resume = RESUME
pause-settings = SETTINGS
pause-give-up = GIVE UP
pause-give-up-title = Give up this match?
pause-give-up-cup = It counts as a lost match.
pause-give-up-versus = Nobody wins: back to the start.
pause-play-on = PLAY ON

## Other screens and messages
result-level-complete = Level complete!
result-continue = Continue
result-game-over = Game over
result-try-again = Try again
result-choose-level = Choose a level
popup-info = Info
popup-ok = OK
popup-no-connection = No connection
popup-connect = Connect to the internet to continue.
popup-retry = Retry
# The language's own name, as the language row shows it.
language-name = English

## Levels, the how-to-play card and the daily cup
hint-levels = Every opponent of your first cup is EASY. Each cup you win makes the next one harder, and it climbs round by round, up to HELL.
hint-got-it = GOT IT
pause-how-to-play = HOW TO PLAY
daily-next = NEXT IN { $hours } H
level-easy = EASY
level-medium = MEDIUM
level-hard = HARD
level-hell = HELL

## The controls card
controls-open = CONTROLS
controls-title = CONTROLS
controls-help = Choose a control, then press the new key.
controls-waiting-key = Press a key for player { $player } (Esc cancels)
controls-waiting-pad = Press a gamepad button for player { $player } (Esc cancels)
controls-taken = { $key } is player { $player }'s key: choose another
controls-set = { $key } is now player { $player }'s
controls-cancelled = Nothing changed
controls-reset = RESET
controls-reset-done = The default controls are back
controls-pad-only = Face and shoulder buttons only

## Practice

start-practice = PRACTICE
practice-title = Practice
practice-level = COMPUTER
practice-goals = MATCH LENGTH
practice-first-to = FIRST TO { $goals }
practice-speed = GAME SPEED
practice-speed-value = { $percent }%
practice-watch-level = WATCH: LEFT SIDE
practice-play = PLAY
practice-watch = WATCH
practice-opponent = COMPUTER
stats-practice = PRACTICE MATCHES
stats-practice-won = PRACTICE WINS

## Online
start-online = ONLINE
online-title = Play online
online-host = HOST
online-join = JOIN
online-relay = RELAY
online-record = Online: { $played } played, { $won } won, { $lost } lost
online-hosting = Waiting for the other player…
online-port = Port { $port }
online-addresses = This computer: { $addresses }
online-no-addresses = No network address here: use the room code
online-code = Room code: { $code }
online-code-waiting = Asking the relay for a room code…
online-code-failed = No room code: the relay did not answer
online-host-hint = Tell the other player this computer's address and port, or the room code.
online-join-prompt = Address and port, or a room code
online-recent = JOINED BEFORE
online-connecting = Connecting…
online-greeting = Meeting the other player…
online-bad-address = Type an address with its port, or a room code
online-bad-relay = The relay needs an address with its port
online-lost = Connection lost
online-no-answer = The other player did not answer
online-no-room = No room with that code
online-room-full = That room is full
online-too-many-rooms = Too many rooms from this computer
online-relay-full = The relay is full
online-refused = The other computer refused the connection
online-other-version = The other player runs version { $version }
online-other-tuning = The other player's game is tuned differently
online-port-busy = That port is taken by another program
online-failed = Could not connect
online-out-of-sync = Out of sync: nothing is recorded
online-ended-note = Nothing is recorded.
online-leave = LEAVE
online-stay = STAY
online-leave-title = Leave the online match?
online-you-win = YOU WIN!
online-they-win = THEY WIN
