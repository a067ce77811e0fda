# Kickabout Cup — deutsche Texte. The same keys as the English file; see it for what each text is for.

start-title = Kickabout Cup
start-play = SPIELEN
start-two-players = 2 SPIELER
start-demo = DEMO
start-demo-hint = Beliebige Taste drücken
start-cups-won = POKALE
start-quit-title = Spiel beenden?
start-quit-yes = BEENDEN
start-quit-no = BLEIBEN
board-new = NEU
board-next = NÄCHSTER
board-you = DU
board-round-1 = Achtelfinale
board-round-2 = Viertelfinale
board-round-3 = Halbfinale
board-round-4 = Finale
board-round-other = Runde { $round }
cup-bronze = Bronzepokal
cup-silver = Silberpokal
cup-gold = Goldpokal
cup-diamond = Diamantpokal
cup-legends = Legendenpokal
cup-daily = Tagespokal { $date }
cup-won-title = POKALSIEG!
cup-won-next = NÄCHSTER POKAL
knocked-out-title = Im { $round } an { $winner } gescheitert
knocked-out-best = Beste Runde: { $round }
daily-caption = TAGESPOKAL
daily-mine = MEIN POKAL
daily-back = ZURÜCK ZUM POKAL
daily-new = TÄGLICH NEU
daily-streak = { $days ->
    [one] SERIE: { $days } TAG
   *[other] SERIE: { $days } TAGE
}
daily-won = GEWONNEN - SERIE { $days }
daily-done = GESPIELT - SERIE { $days }
settings-title = EINSTELLUNGEN
settings-music = Musik
settings-effects = Effekte
settings-percent = { $value } %
settings-rumble-on = VIBRATION: AN
settings-rumble-off = VIBRATION: AUS
settings-full-screen-on = VOLLBILD: AN
settings-full-screen-off = VOLLBILD: AUS
settings-hint = SPIELANLEITUNG
settings-hint-due = TIPP: NÄCHSTES SPIEL
settings-language = SPRACHE: { $name }
settings-text-size = TEXTGRÖSSE: { $percent } %
settings-motion-on = WENIGER BEWEGUNG: AN
settings-motion-off = WENIGER BEWEGUNG: AUS
common-back = ZURÜCK
stats-button = STATISTIK
stats-title = STATISTIK
stats-matches = SPIELE
stats-won = GEWONNEN
stats-lost = VERLOREN
stats-goals-for = TORE
stats-goals-against = GEGENTORE
stats-cups-won = POKALSIEGE
stats-daily-won = TAGESPOKALSIEGE
stats-versus = 2-SPIELER-PARTIEN
stats-win-run = LÄNGSTE SIEGESSERIE
stats-best-run = BESTER POKALLAUF
stats-fastest = SCHNELLSTES TOR
stats-wins-easy = SIEGE AUF LEICHT
stats-wins-medium = SIEGE AUF MITTEL
stats-wins-hard = SIEGE AUF SCHWER
stats-wins-hell = SIEGE AUF HÖLLE
stats-daily-streak = TAGESSERIE
stats-recent = LETZTE 20 SPIELE
stats-recent-watch = LETZTE 20 SPIELE · EINES WÄHLEN ZUM ANSEHEN
stats-goals-chart = TORE PRO SPIEL
stats-for = EIGENE
stats-against = GEGNER
stats-none = -
stats-seconds = { $seconds } s
stats-days = { $days ->
    [one] { $days } TAG
   *[other] { $days } TAGE
}
stats-run-quarter = VIERTELFINALE
stats-run-semi = HALBFINALE
stats-run-final = FINALE
stats-run-won = GEWONNEN
versus-title = Wählt eure Trikots
versus-player-one = SPIELER 1
versus-player-two = SPIELER 2
versus-keys-one = W, Leertaste, Shift links
    Gamepad 1 A, linke Bildschirmhälfte
versus-keys-two = Pfeil hoch, Shift rechts, Num 0
    Gamepad 2 A, rechte Bildschirmhälfte
versus-ready = BEREIT!
versus-choosing = TIPPEN: WEITER   HALTEN: NEHMEN
versus-wins = { $player } GEWINNT!
versus-rematch = REVANCHE
versus-sides = <color=#ffeb04>{ $player }</color>  gegen
match-sides = <color=#ffeb04>DU</color>  gegen
match-goal = TOR!
match-they-score = GEGENTOR
match-you-win = GEWONNEN!
match-you-lose = VERLOREN
match-continue = WEITER
match-replay = WIEDERHOLUNG
match-save-replay = WIEDERHOLUNG SPEICHERN
match-replay-saved = WIEDERHOLUNG GESPEICHERT
replay-pause = PAUSE
replay-play = LOS
replay-step = SCHRITT
match-lose-1 = Stark gespielt... aber versuch es noch mal!
match-lose-2 = Gutes Spiel, gleich noch mal!
match-lose-3 = So knapp! Noch ein Versuch!
match-lose-4 = Der Schiri stand auf der anderen Seite! Noch mal!
match-win-1 = Gut gemacht!
match-win-2 = Ein neuer Star ist geboren
match-win-3 = Glückwunsch!
hint-title = So wird gespielt
hint-jump = Drücken zum Springen. Halten springt höher.
hint-dive = In der Luft noch mal drücken: schneller Hechtsprung.
hint-goal = Schieß den Ball ins rechte Tor. Wer zuerst 3 hat, gewinnt!
hint-keys = Leertaste, W, Pfeil hoch, ein Klick oder Tippen
hint-two-players = 2 Spieler: W, Leertaste, Shift links  gegen  Pfeil hoch, Shift rechts, Num 0
hint-play = LOS!
pause-title = PAUSE
pause-resume = WEITER
pause-settings = EINSTELLUNGEN
pause-give-up = AUFGEBEN
pause-give-up-title = Dieses Spiel aufgeben?
pause-give-up-cup = Es zählt als Niederlage.
pause-give-up-versus = Niemand gewinnt: zurück zum Start.
pause-play-on = WEITERSPIELEN
result-level-complete = Level geschafft!
result-continue = Weiter
result-game-over = Spiel vorbei
result-try-again = Noch mal
result-choose-level = Level wählen
popup-info = Info
popup-ok = OK
popup-no-connection = Keine Verbindung
popup-connect = Verbinde dich mit dem Internet, um weiterzuspielen.
popup-retry = Erneut versuchen
language-name = Deutsch

## Levels, the how-to-play card and the daily cup
hint-levels = Im ersten Pokal ist jeder Gegner LEICHT. Jeder gewonnene Pokal macht den nächsten schwerer, Runde für Runde, bis zur HÖLLE.
hint-got-it = VERSTANDEN
pause-how-to-play = SPIELANLEITUNG
daily-next = NEU IN { $hours } STD.
level-easy = LEICHT
level-medium = MITTEL
level-hard = SCHWER
level-hell = HÖLLE

## The controls card
controls-open = STEUERUNG
controls-title = STEUERUNG
controls-help = Feld wählen, dann die neue Taste drücken.
controls-waiting-key = Taste für Spieler { $player } drücken (Esc bricht ab)
controls-waiting-pad = Gamepad-Knopf für Spieler { $player } drücken (Esc bricht ab)
controls-taken = { $key } gehört Spieler { $player }: bitte eine andere
controls-set = { $key } gehört jetzt Spieler { $player }
controls-cancelled = Nichts geändert
controls-reset = ZURÜCKSETZEN
controls-reset-done = Die Standardsteuerung ist zurück
controls-pad-only = Nur Aktions- und Schultertasten

## Practice

start-practice = TRAINING
practice-title = Training
practice-level = COMPUTER
practice-goals = SPIELLÄNGE
practice-first-to = BIS { $goals } TORE
practice-speed = TEMPO
practice-speed-value = { $percent } %
practice-watch-level = ZUSEHEN: LINKS
practice-play = SPIELEN
practice-watch = ZUSEHEN
practice-opponent = COMPUTER
stats-practice = TRAININGSSPIELE
stats-practice-won = TRAININGSSIEGE
