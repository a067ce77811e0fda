# Kickabout Cup — textes en français. The same keys as the English file; see it for what each text is for.

start-title = Kickabout Cup
start-play = JOUER
start-two-players = 2 JOUEURS
start-demo = DÉMO
start-demo-hint = Appuie sur une touche
start-cups-won = COUPES GAGNÉES
start-quit-title = Quitter le jeu ?
start-quit-yes = QUITTER
start-quit-no = RESTER
board-new = NOUVEAU
board-next = SUIVANT
board-you = TOI
board-round-1 = Huitièmes
board-round-2 = Quarts
board-round-3 = Demi-finale
board-round-4 = Finale
board-round-other = Tour { $round }
cup-bronze = Coupe de bronze
cup-silver = Coupe d'argent
cup-gold = Coupe d'or
cup-diamond = Coupe diamant
cup-legends = Coupe des légendes
cup-daily = Coupe du jour { $date }
cup-won-title = COUPE GAGNÉE !
cup-won-next = COUPE SUIVANTE
knocked-out-title = { $index ->
    [1] Éliminé en huitièmes par { $winner }
    [2] Éliminé en quarts par { $winner }
    [3] Éliminé en demi-finale par { $winner }
    [4] Éliminé en finale par { $winner }
   *[other] Éliminé au { $round } par { $winner }
}
knocked-out-best = Meilleur tour : { $round }
daily-caption = COUPE DU JOUR
daily-mine = MA COUPE
daily-back = RETOUR À TA COUPE
daily-new = NOUVELLE CHAQUE JOUR
daily-streak = { $days ->
    [one] SÉRIE : { $days } JOUR
   *[other] SÉRIE : { $days } JOURS
}
daily-won = GAGNÉE - SÉRIE { $days }
daily-done = JOUÉE - SÉRIE { $days }
settings-title = PARAMÈTRES
settings-music = Musique
settings-effects = Effets
settings-percent = { $value } %
settings-rumble-on = VIBRATION : OUI
settings-rumble-off = VIBRATION : NON
settings-full-screen-on = PLEIN ÉCRAN : OUI
settings-full-screen-off = PLEIN ÉCRAN : NON
settings-hint = COMMENT JOUER
settings-hint-due = AIDE : PROCHAIN MATCH
settings-language = LANGUE : { $name }
settings-text-size = TAILLE DU TEXTE : { $percent } %
settings-motion-on = MOINS D'ANIMATIONS : OUI
settings-motion-off = MOINS D'ANIMATIONS : NON
common-back = RETOUR
stats-button = STATS
stats-title = STATISTIQUES
stats-matches = MATCHS
stats-won = GAGNÉS
stats-lost = PERDUS
stats-goals-for = BUTS MARQUÉS
stats-goals-against = BUTS ENCAISSÉS
stats-cups-won = COUPES GAGNÉES
stats-daily-won = COUPES DU JOUR
stats-versus = MATCHS À DEUX
stats-win-run = PLUS LONGUE SÉRIE
stats-best-run = MEILLEURE COUPE
stats-fastest = BUT LE PLUS RAPIDE
stats-wins-easy = VICTOIRES EN FACILE
stats-wins-medium = VICTOIRES EN MOYEN
stats-wins-hard = VICTOIRES EN DIFFICILE
stats-wins-hell = VICTOIRES EN ENFER
stats-daily-streak = SÉRIE QUOTIDIENNE
stats-recent = 20 DERNIERS MATCHS
stats-recent-watch = 20 DERNIERS MATCHS · CHOISIS-EN UN POUR LE REVOIR
stats-goals-chart = BUTS PAR MATCH
stats-for = POUR
stats-against = CONTRE
stats-none = -
stats-seconds = { $seconds } s
stats-days = { $days ->
    [one] { $days } JOUR
   *[other] { $days } JOURS
}
stats-run-quarter = QUARTS
stats-run-semi = DEMI-FINALE
stats-run-final = FINALE
stats-run-won = GAGNÉE
versus-title = Choisissez vos maillots
versus-player-one = JOUEUR 1
versus-player-two = JOUEUR 2
versus-keys-one = W, Espace, Maj gauche
    manette 1 A, moitié gauche de l'écran
versus-keys-two = Haut, Maj droite, 0 du pavé numérique
    manette 2 A, moitié droite de l'écran
versus-ready = PRÊT !
versus-choosing = TOUCHE : SUIVANT   MAINTIENS : CHOISIR
versus-wins = { $player } GAGNE !
versus-rematch = REVANCHE
versus-sides = <color=#ffeb04>{ $player }</color>  contre
match-sides = <color=#ffeb04>TOI</color>  contre
match-goal = BUT !
match-they-score = ILS MARQUENT
match-you-win = GAGNÉ !
match-you-lose = PERDU
match-continue = CONTINUER
match-replay = RALENTI
match-save-replay = GARDER LE RALENTI
match-replay-saved = RALENTI GARDÉ
replay-pause = PAUSE
replay-play = LECTURE
replay-step = PAS
match-lose-1 = Bien joué... mais réessaie !
match-lose-2 = Beau match, réessaie !
match-lose-3 = Si près du but ! Réessaie !
match-lose-4 = L'arbitre était de l'autre côté ! Réessaie !
match-win-1 = Bravo !
match-win-2 = Une nouvelle star est née
match-win-3 = Félicitations !
hint-title = Comment jouer
hint-jump = Appuie pour sauter. Maintiens pour sauter plus haut.
hint-dive = Appuie encore en l'air pour plonger vite.
hint-goal = Envoie le ballon dans le but de droite. Le premier à 3 gagne !
hint-keys = Espace, W, flèche haut, un clic ou un toucher
hint-two-players = 2 joueurs : W, Espace, Maj gauche  contre  Haut, Maj droite, 0 du pavé num.
hint-play = JOUER !
pause-title = PAUSE
pause-resume = REPRENDRE
pause-settings = PARAMÈTRES
pause-give-up = ABANDONNER
pause-give-up-title = Abandonner ce match ?
pause-give-up-cup = Ça compte comme une défaite.
pause-give-up-versus = Personne ne gagne : retour au début.
pause-play-on = CONTINUER
result-level-complete = Niveau terminé !
result-continue = Continuer
result-game-over = Partie terminée
result-try-again = Réessayer
result-choose-level = Choisis un niveau
popup-info = Info
popup-ok = OK
popup-no-connection = Pas de connexion
popup-connect = Connecte-toi à Internet pour continuer.
popup-retry = Réessayer
language-name = Français

## Levels, the how-to-play card and the daily cup
hint-levels = Dans ta première coupe, chaque adversaire est FACILE. Chaque coupe gagnée rend la suivante plus dure, tour après tour, jusqu'à ENFER.
hint-got-it = COMPRIS
pause-how-to-play = COMMENT JOUER
daily-next = NOUVELLE DANS { $hours } H
level-easy = FACILE
level-medium = MOYEN
level-hard = DIFFICILE
level-hell = ENFER

## The controls card
controls-open = COMMANDES
controls-title = COMMANDES
controls-help = Choisis une commande, puis appuie sur la nouvelle touche.
controls-waiting-key = Touche pour le joueur { $player } (Échap annule)
controls-waiting-pad = Bouton de manette pour le joueur { $player } (Échap annule)
controls-taken = { $key } est la touche du joueur { $player } : choisis-en une autre
controls-set = { $key } est à présent au joueur { $player }
controls-cancelled = Rien n'a changé
controls-reset = PAR DÉFAUT
controls-reset-done = Commandes par défaut rétablies
controls-pad-only = Boutons de façade et gâchettes uniquement

## Practice

start-practice = ENTRAÎNER
practice-title = Entraînement
practice-level = ORDINATEUR
practice-goals = DURÉE
practice-first-to = EN { $goals } BUTS
practice-speed = VITESSE
practice-speed-value = { $percent } %
practice-watch-level = REGARDER : GAUCHE
practice-play = JOUER
practice-watch = REGARDER
practice-opponent = ORDINATEUR
stats-practice = ENTRAÎNEMENTS
stats-practice-won = ENTRAÎNEMENTS GAGNÉS

## Online
start-online = EN LIGNE
online-title = Jouer en ligne
online-host = HÉBERGER
online-join = REJOINDRE
online-relay = RELAIS
online-record = En ligne : { $played } joués, { $won } gagnés, { $lost } perdus
online-hosting = En attente de l'autre joueur…
online-port = Port { $port }
online-addresses = Cet ordinateur : { $addresses }
online-no-addresses = Aucune adresse réseau : utilisez le code de salle
online-code = Code de salle : { $code }
online-code-waiting = Demande d'un code de salle au relais…
online-code-failed = Pas de code de salle : le relais ne répond pas
online-host-hint = Donnez à l'autre joueur l'adresse et le port de cet ordinateur, ou le code de salle.
online-join-prompt = Adresse et port, ou un code de salle
online-recent = DÉJÀ REJOINTS
online-connecting = Connexion…
online-greeting = Rencontre de l'autre joueur…
online-bad-address = Tapez une adresse avec son port, ou un code de salle
online-bad-relay = Le relais demande une adresse avec son port
online-lost = Connexion perdue
online-no-answer = L'autre joueur ne répond pas
online-no-room = Aucune salle avec ce code
online-room-full = Cette salle est pleine
online-too-many-rooms = Trop de salles depuis cet ordinateur
online-relay-full = Le relais est plein
online-refused = L'autre ordinateur a refusé la connexion
online-other-version = L'autre joueur a la version { $version }
online-other-tuning = Le jeu de l'autre joueur est réglé autrement
online-port-busy = Ce port est pris par un autre programme
online-failed = Connexion impossible
online-out-of-sync = Désynchronisés : rien n'est enregistré
online-ended-note = Rien n'est enregistré.
online-leave = QUITTER
online-stay = RESTER
online-leave-title = Quitter le match en ligne ?
online-you-win = VOUS GAGNEZ !
online-they-win = ILS GAGNENT
