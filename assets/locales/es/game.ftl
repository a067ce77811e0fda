# Kickabout Cup — textos en español. The same keys as the English file; see it for what each text is for.

start-title = Kickabout Cup
start-play = JUGAR
start-two-players = 2 JUGADORES
start-demo = DEMO
start-demo-hint = Pulsa cualquier tecla
start-cups-won = COPAS GANADAS
start-quit-title = ¿Salir del juego?
start-quit-yes = SALIR
start-quit-no = QUEDARSE
board-new = NUEVA
board-next = PRÓXIMO
board-you = TÚ
board-round-1 = Octavos
board-round-2 = Cuartos
board-round-3 = Semifinal
board-round-4 = Final
board-round-other = Ronda { $round }
cup-bronze = Copa de Bronce
cup-silver = Copa de Plata
cup-gold = Copa de Oro
cup-diamond = Copa Diamante
cup-legends = Copa Leyendas
cup-daily = Copa del día { $date }
cup-won-title = ¡COPA GANADA!
cup-won-next = SIGUIENTE COPA
knocked-out-title = { $index ->
    [1] Eliminado en octavos por { $winner }
    [2] Eliminado en cuartos por { $winner }
    [3] Eliminado en semifinales por { $winner }
    [4] Eliminado en la final por { $winner }
   *[other] Eliminado en { $round } por { $winner }
}
knocked-out-best = Mejor ronda: { $round }
daily-caption = COPA DEL DÍA
daily-mine = MI COPA
daily-back = VOLVER A TU COPA
daily-new = NUEVA CADA DÍA
daily-streak = { $days ->
    [one] RACHA: { $days } DÍA
   *[other] RACHA: { $days } DÍAS
}
daily-won = GANADA - RACHA { $days }
daily-done = JUGADA - RACHA { $days }
settings-title = AJUSTES
settings-music = Música
settings-effects = Efectos
settings-percent = { $value } %
settings-rumble-on = VIBRACIÓN: SÍ
settings-rumble-off = VIBRACIÓN: NO
settings-full-screen-on = PANTALLA COMPLETA: SÍ
settings-full-screen-off = PANTALLA COMPLETA: NO
settings-hint = CÓMO JUGAR
settings-hint-due = AYUDA: PRÓXIMO PARTIDO
settings-language = IDIOMA: { $name }
settings-text-size = TAMAÑO DE TEXTO: { $percent } %
settings-motion-on = MENOS MOVIMIENTO: SÍ
settings-motion-off = MENOS MOVIMIENTO: NO
common-back = VOLVER
stats-button = ESTADÍSTICAS
stats-title = ESTADÍSTICAS
stats-matches = PARTIDOS
stats-won = GANADOS
stats-lost = PERDIDOS
stats-goals-for = GOLES A FAVOR
stats-goals-against = GOLES EN CONTRA
stats-cups-won = COPAS GANADAS
stats-daily-won = COPAS DEL DÍA
stats-versus = PARTIDOS A DOS
stats-win-run = MEJOR RACHA
stats-best-run = MEJOR COPA
stats-fastest = GOL MÁS RÁPIDO
stats-wins-easy = VICTORIAS EN FÁCIL
stats-wins-medium = VICTORIAS EN MEDIO
stats-wins-hard = VICTORIAS EN DIFÍCIL
stats-wins-hell = VICTORIAS EN INFIERNO
stats-daily-streak = RACHA DIARIA
stats-recent = ÚLTIMOS 20 PARTIDOS
stats-recent-watch = ÚLTIMOS 20 PARTIDOS · ELIGE UNO PARA VERLO
stats-goals-chart = GOLES POR PARTIDO
stats-for = A FAVOR
stats-against = EN CONTRA
stats-none = -
stats-seconds = { $seconds } s
stats-days = { $days ->
    [one] { $days } DÍA
   *[other] { $days } DÍAS
}
stats-run-quarter = CUARTOS
stats-run-semi = SEMIFINAL
stats-run-final = FINAL
stats-run-won = GANADA
versus-title = Elegid vuestra equipación
versus-player-one = JUGADOR 1
versus-player-two = JUGADOR 2
versus-keys-one = W, Espacio, Mayús izquierda
    mando 1 A, mitad izquierda de la pantalla
versus-keys-two = Arriba, Mayús derecha, 0 del teclado numérico
    mando 2 A, mitad derecha de la pantalla
versus-ready = ¡LISTO!
versus-choosing = TOCA: OTRA   MANTÉN: ELEGIR
versus-wins = ¡GANA { $player }!
versus-rematch = REVANCHA
versus-sides = <color=#ffeb04>{ $player }</color>  vs
match-sides = <color=#ffeb04>TÚ</color>  vs
match-goal = ¡GOL!
match-they-score = GOL RIVAL
match-you-win = ¡GANASTE!
match-you-lose = PERDISTE
match-continue = CONTINUAR
match-replay = REPETICIÓN
match-save-replay = GUARDAR REPETICIÓN
match-replay-saved = REPETICIÓN GUARDADA
replay-pause = PAUSA
replay-play = SEGUIR
replay-step = PASO
match-lose-1 = ¡Lo hiciste genial... pero vuelve a intentarlo!
match-lose-2 = Buen partido, ¡otra vez!
match-lose-3 = ¡Por poco! Inténtalo de nuevo.
match-lose-4 = ¡El árbitro estaba en la otra punta! ¡Otra vez!
match-win-1 = ¡Bien hecho!
match-win-2 = Ha nacido una estrella
match-win-3 = ¡Enhorabuena!
hint-title = Cómo jugar
hint-jump = Pulsa para saltar. Mantén para saltar más alto.
hint-dive = Pulsa otra vez en el aire para lanzarte en picado.
hint-goal = Mete el balón en la portería de la derecha. ¡Gana quien llegue a 3!
hint-keys = Espacio, W, flecha arriba, un clic o un toque
hint-two-players = 2 jugadores: W, Espacio, Mayús izq.  vs  Arriba, Mayús der., 0 numérico
hint-play = ¡A JUGAR!
pause-title = PAUSA
pause-resume = SEGUIR
pause-settings = AJUSTES
pause-give-up = RENDIRSE
pause-give-up-title = ¿Abandonar el partido?
pause-give-up-cup = Cuenta como una derrota.
pause-give-up-versus = Nadie gana: vuelta al inicio.
pause-play-on = SEGUIR JUGANDO
result-level-complete = ¡Nivel superado!
result-continue = Continuar
result-game-over = Fin de la partida
result-try-again = Reintentar
result-choose-level = Elige un nivel
popup-info = Aviso
popup-ok = OK
popup-no-connection = Sin conexión
popup-connect = Conéctate a internet para continuar.
popup-retry = Reintentar
language-name = Español

## Levels, the how-to-play card and the daily cup
hint-levels = Todos los rivales de tu primera copa son FÁCIL. Cada copa que ganas hace más difícil la siguiente, ronda a ronda, hasta INFIERNO.
hint-got-it = ENTENDIDO
pause-how-to-play = CÓMO JUGAR
daily-next = NUEVA EN { $hours } H
level-easy = FÁCIL
level-medium = MEDIO
level-hard = DIFÍCIL
level-hell = INFIERNO

## The controls card
controls-open = CONTROLES
controls-title = CONTROLES
controls-help = Elige un control y pulsa la nueva tecla.
controls-waiting-key = Pulsa una tecla para el jugador { $player } (Esc cancela)
controls-waiting-pad = Pulsa un botón del mando para el jugador { $player } (Esc cancela)
controls-taken = { $key } es del jugador { $player }: elige otra
controls-set = { $key } es ahora del jugador { $player }
controls-cancelled = Sin cambios
controls-reset = RESTABLECER
controls-reset-done = Controles predeterminados restablecidos
controls-pad-only = Solo botones frontales y gatillos

## Practice

start-practice = ENTRENAR
practice-title = Entrenamiento
practice-level = MÁQUINA
practice-goals = DURACIÓN
practice-first-to = A { $goals } GOLES
practice-speed = VELOCIDAD
practice-speed-value = { $percent } %
practice-watch-level = VER: IZQUIERDA
practice-play = JUGAR
practice-watch = VER
practice-opponent = MÁQUINA
stats-practice = PARTIDOS DE ENTRENO
stats-practice-won = VICTORIAS DE ENTRENO

## Online
start-online = EN LÍNEA
online-title = Jugar en línea
online-host = CREAR
online-join = UNIRSE
online-relay = RELÉ
online-record = En línea: { $played } jugados, { $won } ganados, { $lost } perdidos
online-hosting = Esperando al otro jugador…
online-port = Puerto { $port }
online-addresses = Este equipo: { $addresses }
online-no-addresses = Sin dirección de red: usa el código de sala
online-code = Código de sala: { $code }
online-code-waiting = Pidiendo un código de sala al relé…
online-code-failed = Sin código de sala: el relé no responde
online-host-hint = Dile al otro jugador la dirección y el puerto de este equipo, o el código de sala.
online-join-prompt = Dirección y puerto, o un código de sala
online-recent = UNIDO ANTES
online-connecting = Conectando…
online-greeting = Saludando al otro jugador…
online-bad-address = Escribe una dirección con su puerto o un código de sala
online-bad-relay = El relé necesita una dirección con su puerto
online-lost = Conexión perdida
online-no-answer = El otro jugador no responde
online-no-room = No hay sala con ese código
online-room-full = Esa sala está llena
online-too-many-rooms = Demasiadas salas desde este equipo
online-relay-full = El relé está lleno
online-refused = El otro equipo rechazó la conexión
online-other-version = El otro jugador tiene la versión { $version }
online-other-tuning = El juego del otro jugador tiene otros ajustes
online-port-busy = Otro programa ocupa ese puerto
online-failed = No se pudo conectar
online-out-of-sync = Desincronizados: no se registra nada
online-ended-note = No se registra nada.
online-leave = SALIR
online-stay = QUEDARSE
online-leave-title = ¿Salir del partido en línea?
online-you-win = ¡GANAS!
online-they-win = GANAN ELLOS
