# Kickabout Cup — textos em português do Brasil. The same keys as the English file; see it for what each text is for.

start-title = Kickabout Cup
start-play = JOGAR
start-two-players = 2 JOGADORES
start-demo = DEMO
start-demo-hint = Aperte qualquer tecla
start-cups-won = TAÇAS GANHAS
start-quit-title = Sair do jogo?
start-quit-yes = SAIR
start-quit-no = FICAR
board-new = NOVA
board-next = PRÓXIMO
board-you = VOCÊ
board-round-1 = Oitavas
board-round-2 = Quartas
board-round-3 = Semifinal
board-round-4 = Final
board-round-other = Rodada { $round }
cup-bronze = Taça Bronze
cup-silver = Taça Prata
cup-gold = Taça Ouro
cup-diamond = Taça Diamante
cup-legends = Taça das Lendas
cup-daily = Taça do Dia { $date }
cup-won-title = CAMPEÃO!
cup-won-next = PRÓXIMA TAÇA
knocked-out-title = { $index ->
    [1] Eliminado nas oitavas por { $winner }
    [2] Eliminado nas quartas por { $winner }
    [3] Eliminado na semifinal por { $winner }
    [4] Eliminado na final por { $winner }
   *[other] Eliminado na { $round } por { $winner }
}
knocked-out-best = Melhor fase: { $round }
daily-caption = TAÇA DO DIA
daily-mine = MINHA TAÇA
daily-back = VOLTAR À SUA TAÇA
daily-new = NOVA TODO DIA
daily-streak = { $days ->
    [one] SEQUÊNCIA: { $days } DIA
   *[other] SEQUÊNCIA: { $days } DIAS
}
daily-won = VENCEU - SEQUÊNCIA { $days }
daily-done = JOGOU - SEQUÊNCIA { $days }
settings-title = CONFIGURAÇÕES
settings-music = Música
settings-effects = Efeitos
settings-percent = { $value } %
settings-rumble-on = VIBRAÇÃO: LIGADA
settings-rumble-off = VIBRAÇÃO: DESLIGADA
settings-full-screen-on = TELA CHEIA: SIM
settings-full-screen-off = TELA CHEIA: NÃO
settings-hint = COMO JOGAR
settings-hint-due = DICA: PRÓXIMA PARTIDA
settings-language = IDIOMA: { $name }
settings-text-size = TAMANHO DO TEXTO: { $percent } %
settings-motion-on = MENOS MOVIMENTO: SIM
settings-motion-off = MENOS MOVIMENTO: NÃO
common-back = VOLTAR
stats-button = NÚMEROS
stats-title = ESTATÍSTICAS
stats-matches = PARTIDAS
stats-won = VITÓRIAS
stats-lost = DERROTAS
stats-goals-for = GOLS PRÓ
stats-goals-against = GOLS CONTRA
stats-cups-won = TAÇAS GANHAS
stats-daily-won = TAÇAS DO DIA
stats-versus = PARTIDAS A DOIS
stats-win-run = MAIOR SEQUÊNCIA
stats-best-run = MELHOR CAMPANHA
stats-fastest = GOL MAIS RÁPIDO
stats-wins-easy = VITÓRIAS NO FÁCIL
stats-wins-medium = VITÓRIAS NO MÉDIO
stats-wins-hard = VITÓRIAS NO DIFÍCIL
stats-wins-hell = VITÓRIAS NO INFERNO
stats-daily-streak = SEQUÊNCIA DIÁRIA
stats-recent = ÚLTIMAS 20 PARTIDAS
stats-recent-watch = ÚLTIMAS 20 PARTIDAS · ESCOLHA UMA PARA VER
stats-goals-chart = GOLS POR PARTIDA
stats-for = PRÓ
stats-against = CONTRA
stats-none = -
stats-seconds = { $seconds } s
stats-days = { $days ->
    [one] { $days } DIA
   *[other] { $days } DIAS
}
stats-run-quarter = QUARTAS
stats-run-semi = SEMIFINAL
stats-run-final = FINAL
stats-run-won = CAMPEÃO
versus-title = Escolham os uniformes
versus-player-one = JOGADOR 1
versus-player-two = JOGADOR 2
versus-keys-one = W, Espaço, Shift esquerdo
    controle 1 A, metade esquerda da tela
versus-keys-two = Cima, Shift direito, 0 do teclado numérico
    controle 2 A, metade direita da tela
versus-ready = PRONTO!
versus-choosing = TOQUE: OUTRO   SEGURE: ESCOLHER
versus-wins = { $player } VENCE!
versus-rematch = REVANCHE
versus-sides = <color=#ffeb04>{ $player }</color>  x
match-sides = <color=#ffeb04>VOCÊ</color>  x
match-goal = GOL!
match-they-score = GOL DELES
match-you-win = VOCÊ VENCEU!
match-you-lose = VOCÊ PERDEU
match-continue = CONTINUAR
match-replay = REPLAY
match-save-replay = SALVAR REPLAY
match-replay-saved = REPLAY SALVO
replay-pause = PAUSAR
replay-play = SEGUIR
replay-step = PASSO
match-lose-1 = Mandou bem... mas tente de novo!
match-lose-2 = Boa partida, tente de novo!
match-lose-3 = Foi por pouco! Tente de novo!
match-lose-4 = O juiz estava do outro lado! Tente de novo!
match-win-1 = Muito bem!
match-win-2 = Nasce uma estrela
match-win-3 = Parabéns!
hint-title = Como jogar
hint-jump = Aperte para pular. Segure para pular mais alto.
hint-dive = Aperte de novo no ar para mergulhar rápido.
hint-goal = Mande a bola no gol da direita. Quem fizer 3 primeiro vence!
hint-keys = Espaço, W, seta para cima, um clique ou um toque
hint-two-players = 2 jogadores: W, Espaço, Shift esq.  x  Cima, Shift dir., 0 numérico
hint-play = JOGAR!
pause-title = PAUSA
pause-resume = CONTINUAR
pause-settings = CONFIGURAÇÕES
pause-give-up = DESISTIR
pause-give-up-title = Desistir desta partida?
pause-give-up-cup = Conta como derrota.
pause-give-up-versus = Ninguém vence: volta ao início.
pause-play-on = SEGUIR JOGANDO
result-level-complete = Fase concluída!
result-continue = Continuar
result-game-over = Fim de jogo
result-try-again = Tentar de novo
result-choose-level = Escolha uma fase
popup-info = Aviso
popup-ok = OK
popup-no-connection = Sem conexão
popup-connect = Conecte-se à internet para continuar.
popup-retry = Tentar de novo
language-name = Português (Brasil)

## Levels, the how-to-play card and the daily cup
hint-levels = Na sua primeira copa, todo adversário é FÁCIL. Cada copa que você vence deixa a próxima mais difícil, rodada a rodada, até o INFERNO.
hint-got-it = ENTENDI
pause-how-to-play = COMO JOGAR
daily-next = NOVA EM { $hours } H
level-easy = FÁCIL
level-medium = MÉDIO
level-hard = DIFÍCIL
level-hell = INFERNO

## The controls card
controls-open = CONTROLES
controls-title = CONTROLES
controls-help = Escolha um controle e aperte a nova tecla.
controls-waiting-key = Aperte uma tecla para o jogador { $player } (Esc cancela)
controls-waiting-pad = Aperte um botão do controle para o jogador { $player } (Esc cancela)
controls-taken = { $key } é do jogador { $player }: escolha outra
controls-set = { $key } agora é do jogador { $player }
controls-cancelled = Nada mudou
controls-reset = REDEFINIR
controls-reset-done = Controles padrão restaurados
controls-pad-only = Só botões frontais e de ombro

## Practice

start-practice = TREINO
practice-title = Treino
practice-level = COMPUTADOR
practice-goals = DURAÇÃO
practice-first-to = ATÉ { $goals } GOLS
practice-speed = VELOCIDADE
practice-speed-value = { $percent }%
practice-watch-level = ASSISTIR: ESQUERDA
practice-play = JOGAR
practice-watch = ASSISTIR
practice-opponent = COMPUTADOR
stats-practice = PARTIDAS DE TREINO
stats-practice-won = VITÓRIAS NO TREINO

## Online
start-online = ONLINE
online-title = Jogar online
online-host = CRIAR
online-join = ENTRAR
online-relay = RELAY
online-record = Online: { $played } jogadas, { $won } vitórias, { $lost } derrotas
online-hosting = Esperando o outro jogador…
online-port = Porta { $port }
online-addresses = Este computador: { $addresses }
online-no-addresses = Sem endereço de rede: use o código da sala
online-code = Código da sala: { $code }
online-code-waiting = Pedindo um código de sala ao relay…
online-code-failed = Sem código de sala: o relay não responde
online-host-hint = Diga ao outro jogador o endereço e a porta deste computador, ou o código da sala.
online-join-prompt = Endereço e porta, ou um código de sala
online-recent = ENTROU ANTES
online-connecting = Conectando…
online-greeting = Cumprimentando o outro jogador…
online-bad-address = Digite um endereço com a porta, ou um código de sala
online-bad-relay = O relay precisa de um endereço com a porta
online-lost = Conexão perdida
online-no-answer = O outro jogador não responde
online-no-room = Nenhuma sala com esse código
online-room-full = Essa sala está cheia
online-too-many-rooms = Salas demais deste computador
online-relay-full = O relay está cheio
online-refused = O outro computador recusou a conexão
online-other-version = O outro jogador usa a versão { $version }
online-other-tuning = O jogo do outro jogador tem outros ajustes
online-port-busy = Essa porta está em uso por outro programa
online-failed = Não foi possível conectar
online-out-of-sync = Fora de sincronia: nada é registrado
online-ended-note = Nada é registrado.
online-leave = SAIR
online-stay = FICAR
online-leave-title = Sair da partida online?
online-you-win = VOCÊ VENCE!
online-they-win = ELES VENCEM
