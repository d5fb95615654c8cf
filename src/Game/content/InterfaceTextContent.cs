namespace Orbspire.Game;

/// <summary>
/// Every text of the interface in each language, keyed by the English the code writes. A
/// "{0}" (and "{1}", ...) stands for a number as the game formats it ("12", "1.14K"), which
/// is kept exactly; the brand "Orbspire" is never translated. Written for players, not word
/// by word: the informal address in each language, as games use it.
/// </summary>
public static class InterfaceTextContent
{
    /// <summary>English, German, French, Spanish, Italian, Portuguese.</summary>
    public static readonly SystemLanguage[] Languages =
    {
        SystemLanguage.English, SystemLanguage.German, SystemLanguage.French,
        SystemLanguage.Spanish, SystemLanguage.Italian, SystemLanguage.Portuguese,
    };

    public static readonly string[][] Rows =
    {
        // Start screen and status bar
        new[] { "TAP TO PLAY", "TIPPEN ZUM SPIELEN", "TOUCHE POUR JOUER", "TOCA PARA JUGAR", "TOCCA PER GIOCARE", "TOQUE PARA JOGAR" },
        new[] { "Build the tallest ball machine!", "Bau die höchste Kugelbahn!", "Construis la plus haute machine à billes !", "¡Construye la máquina de bolas más alta!", "Costruisci la macchina di biglie più alta!", "Construa a máquina de bolinhas mais alta!" },
        new[] { "Build the tallest ball machine", "Bau die höchste Kugelbahn", "Construis la plus haute machine à billes", "Construye la máquina de bolas más alta", "Costruisci la macchina di biglie più alta", "Construa a máquina de bolinhas mais alta" },
        new[] { "Lv.{0}", "Lv.{0}", "Niv.{0}", "Nv.{0}", "Liv.{0}", "Nv.{0}" },
        new[] { "Level {0}", "Level {0}", "Niveau {0}", "Nivel {0}", "Livello {0}", "Nível {0}" },

        // Upgrade buttons
        new[] { "Add Ball", "Neue Kugel", "Ajouter bille", "Añadir bola", "Nuova biglia", "Nova bolinha" },
        new[] { "Merge", "Vereinen", "Fusionner", "Fusionar", "Unisci", "Fundir" },
        new[] { "Extend", "Ausbauen", "Agrandir", "Ampliar", "Amplia", "Ampliar" },
        new[] { "Next Level", "Nächstes Level", "Niveau suivant", "Siguiente nivel", "Livello successivo", "Próximo nível" },
        new[] { "Next level", "Nächstes Level", "Niveau suivant", "Siguiente nivel", "Livello successivo", "Próximo nível" },
        new[] { "MAX", "MAX", "MAX", "MÁX", "MAX", "MÁX" },
        new[] { "Need {0} alike", "{0} gleiche nötig", "Il en faut {0}", "Faltan {0} iguales", "Servono {0} uguali", "Precisa de {0} iguais" },
        new[] { "Merging needs {0} balls of one level!", "Zum Vereinen brauchst du {0} Kugeln einer Stufe!", "Pour fusionner, il faut {0} billes du même niveau !", "¡Para fusionar necesitas {0} bolas del mismo nivel!", "Per unire servono {0} biglie dello stesso livello!", "Para fundir, você precisa de {0} bolinhas do mesmo nível!" },
        new[] { "Max Level!", "Höchste Stufe!", "Niveau max !", "¡Nivel máximo!", "Livello massimo!", "Nível máximo!" },

        // Boosts and offers
        new[] { "Boosts", "Boosts", "Bonus", "Potenciadores", "Potenziamenti", "Impulsos" },
        new[] { "Upgrades", "Upgrades", "Améliorations", "Mejoras", "Miglioramenti", "Melhorias" },
        new[] { "{0}x Income", "{0}x Einnahmen", "Revenus x{0}", "Ingresos x{0}", "Guadagni x{0}", "Renda {0}x" },
        new[] { "Double Income!", "Doppelte Einnahmen!", "Revenus doublés !", "¡Ingresos dobles!", "Guadagni doppi!", "Renda em dobro!" },
        new[] { "Auto Tap", "Auto-Tippen", "Tap auto", "Toque auto", "Tocco auto", "Toque auto" },
        new[] { "Auto Tap!", "Auto-Tippen!", "Tap auto !", "¡Toque auto!", "Tocco auto!", "Toque auto!" },
        new[] { "Speed Up!", "Volle Fahrt!", "Accélère !", "¡Acelera!", "Accelera!", "Acelere!" },
        new[] { "Soon", "Bald", "Bientôt", "Pronto", "Presto", "Em breve" },
        new[] { "sec", "Sek.", "s", "s", "s", "s" },
        new[] { "FREE", "GRATIS", "GRATUIT", "GRATIS", "GRATIS", "GRÁTIS" },
        new[] { "No, thanks", "Nein, danke", "Non merci", "No, gracias", "No, grazie", "Não, obrigado" },
        new[] { "A burst of speed\nfor the whole machine", "Ein Tempo-Schub\nfür die ganze Maschine", "Un coup d'accélérateur\npour toute la machine", "Un acelerón\npara toda la máquina", "Una spinta di velocità\nper tutta la macchina", "Uma arrancada\npara a máquina toda" },
        new[] { "Every ball pays twice\nand shines gold", "Jede Kugel zahlt doppelt\nund glänzt golden", "Chaque bille rapporte double\net brille d'or", "Cada bola paga el doble\ny brilla dorada", "Ogni biglia paga il doppio\ne brilla d'oro", "Cada bolinha paga em dobro\ne brilha dourada" },
        new[] { "The machine runs at full\nspeed without a tap", "Die Maschine läuft mit voller\nKraft, ganz ohne Tippen", "La machine tourne à fond\nsans toucher", "La máquina va a toda\nvelocidad sin tocar", "La macchina va a tutta\nvelocità senza toccare", "A máquina roda a toda\nvelocidade sem tocar" },
        new[] { "Wait for cooldown!", "Warte kurz!", "Patiente un peu !", "¡Espera un poco!", "Aspetta un attimo!", "Aguarde um pouco!" },
        new[] { "Wait for active offer complete!", "Warte, bis das laufende Angebot endet!", "Attends la fin de l'offre en cours !", "¡Espera a que termine la oferta activa!", "Aspetta che finisca l'offerta attiva!", "Espere a oferta atual terminar!" },

        // Tutorial
        new[] { "Tap to add a ball!", "Tippe für eine neue Kugel!", "Touche pour ajouter une bille !", "¡Toca para añadir una bola!", "Tocca per aggiungere una biglia!", "Toque para adicionar uma bolinha!" },
        new[] { "Tap to grow the tower!", "Tippe, um den Turm zu erhöhen!", "Touche pour agrandir la tour !", "¡Toca para hacer crecer la torre!", "Tocca per far crescere la torre!", "Toque para aumentar a torre!" },
        new[] { "Drag to look around!", "Zieh, um dich umzusehen!", "Glisse pour regarder autour !", "¡Arrastra para mirar alrededor!", "Trascina per guardarti intorno!", "Arraste para olhar em volta!" },
        new[] { "Tap to speed up", "Tippe zum Beschleunigen", "Touche pour accélérer", "Toca para acelerar", "Tocca per accelerare", "Toque para acelerar" },

        // Coffee break and advertisements
        new[] { "Coffee Break!", "Kaffeepause!", "Pause café !", "¡Pausa para el café!", "Pausa caffè!", "Pausa para o café!" },
        new[] { "Time for a coffee!", "Zeit für einen Kaffee!", "C'est l'heure du café !", "¡Hora de un café!", "È ora di un caffè!", "Hora do cafezinho!" },
        new[] { "Ad break", "Werbepause", "Pause pub", "Pausa publicitaria", "Pausa pubblicitaria", "Intervalo comercial" },
        new[] { "Ad", "Anzeige", "Pub", "Anuncio", "Annuncio", "Anúncio" },
        new[] { "A short ad pays you coins.\nTap to see your choice.", "Ein kurzes Video bringt dir Münzen.\nTippe, um zu wählen.", "Une courte pub te rapporte des pièces.\nTouche pour choisir.", "Un anuncio corto te da monedas.\nToca para elegir.", "Un breve annuncio ti fa guadagnare monete.\nTocca per scegliere.", "Um anúncio curto te dá moedas.\nToque para escolher." },
        new[] { "Watch a video instead\nof the ad: twice the coins.", "Sieh stattdessen ein Video:\ndoppelte Münzen.", "Regarde une vidéo à la place\nde la pub : pièces doublées.", "Mira un vídeo en vez del\nanuncio: el doble de monedas.", "Guarda un video al posto\ndell'annuncio: monete doppie.", "Assista a um vídeo no lugar\ndo anúncio: o dobro de moedas." },
        new[] { "Double coins", "Doppelte Münzen", "Pièces doublées", "Monedas dobles", "Monete doppie", "Moedas em dobro" },
        new[] { "Double it!", "Verdoppeln!", "Double-les !", "¡Duplícalo!", "Raddoppia!", "Dobre!" },
        new[] { "+${0} for you!", "+${0} für dich!", "+${0} pour toi !", "¡+${0} para ti!", "+${0} per te!", "+${0} para você!" },
        new[] { "Watch & get ${0}", "Ansehen & ${0} holen", "Regarde et gagne ${0}", "Mira y gana ${0}", "Guarda e ottieni ${0}", "Assista e ganhe ${0}" },
        new[] { "For a video", "Für ein Video", "Pour une vidéo", "Por un vídeo", "Per un video", "Por um vídeo" },
        new[] { "Ad is not ready!", "Werbung ist nicht bereit!", "La pub n'est pas prête !", "¡El anuncio no está listo!", "L'annuncio non è pronto!", "O anúncio não está pronto!" },
        new[] { "Ad is not completed!", "Video nicht zu Ende gesehen!", "La pub n'est pas terminée !", "¡El anuncio no ha terminado!", "Annuncio non completato!", "O anúncio não terminou!" },
        new[] { "Reward granted!", "Belohnung erhalten!", "Récompense obtenue !", "¡Recompensa conseguida!", "Ricompensa ottenuta!", "Recompensa recebida!" },
        new[] { "Reward in {0}", "Belohnung in {0}", "Récompense dans {0}", "Recompensa en {0}", "Ricompensa tra {0}", "Recompensa em {0}" },
        new[] { "Ad ends in {0}", "Werbung endet in {0}", "Fin de la pub dans {0}", "El anuncio termina en {0}", "L'annuncio finisce tra {0}", "O anúncio termina em {0}" },
        new[] { "Thanks for watching", "Danke fürs Zuschauen", "Merci d'avoir regardé", "Gracias por mirar", "Grazie per la visione", "Obrigado por assistir" },
        new[] { "Close", "Schließen", "Fermer", "Cerrar", "Chiudi", "Fechar" },
        new[] { "Skip", "Überspringen", "Passer", "Saltar", "Salta", "Pular" },
        new[] { "Play", "Spielen", "Jouer", "Jugar", "Gioca", "Jogar" },
        new[] { "Let's go!", "Los geht's!", "C'est parti !", "¡Vamos!", "Andiamo!", "Vamos lá!" },
        new[] { "Level {0} is your next machine. Save up and play it!", "Level {0} ist deine nächste Maschine. Spar darauf und spiel sie!", "Le niveau {0} est ta prochaine machine. Économise et joue-le !", "El nivel {0} es tu próxima máquina. ¡Ahorra y juégalo!", "Il livello {0} è la tua prossima macchina. Risparmia e giocalo!", "O nível {0} é sua próxima máquina. Junte dinheiro e jogue!" },
        new[] { "Three become one", "Aus drei wird eine", "Trois n'en font qu'une", "Tres se vuelven una", "Tre diventano una", "Três viram uma" },
        new[] { "Merge now", "Jetzt vereinen", "Fusionner", "Fusionar ya", "Unisci ora", "Fundir agora" },
        new[] { "Boost with tickets", "Boosts mit Tickets", "Des bonus avec tes tickets", "Potencia con tickets", "Potenzia con i biglietti", "Impulsos com bilhetes" },
        new[] { "Open the shop", "Zum Shop", "Ouvrir la boutique", "Abrir la tienda", "Apri il negozio", "Abrir a loja" },
        new[] { "Build now", "Jetzt bauen", "Construire", "Construir ya", "Costruisci ora", "Construir agora" },
        new[] { "Build it taller", "Bau ihn höher", "Monte-la plus haut", "Hazla más alta", "Falla più alta", "Deixe-a mais alta" },
        new[] { "Each road part raises the tower and lets more balls ride.", "Jedes Bauteil macht den Turm höher und bringt mehr Kugeln ins Rollen.", "Chaque pièce agrandit la tour et fait rouler plus de billes.", "Cada pieza eleva la torre y deja rodar más bolas.", "Ogni pezzo alza la torre e fa correre più biglie.", "Cada peça eleva a torre e deixa mais bolinhas rolarem." },
        new[] { "Every tap drives the whole machine faster for a while.", "Jedes Tippen macht die ganze Maschine eine Weile schneller.", "Chaque touche accélère toute la machine pendant un moment.", "Cada toque acelera toda la máquina durante un rato.", "Ogni tocco accelera tutta la macchina per un po'.", "Cada toque acelera a máquina toda por um tempo." },
        new[] { "Three balls of a level become one of the next, worth more than all three.", "Drei Kugeln einer Stufe werden zu einer der nächsten, wertvoller als alle drei.", "Trois billes d'un niveau en font une du suivant, qui vaut plus que les trois.", "Tres bolas de un nivel se convierten en una del siguiente, que vale más que las tres.", "Tre biglie di un livello diventano una del successivo, che vale più di tutte e tre.", "Três bolinhas de um nível viram uma do próximo, que vale mais que as três." },

        // Shop
        new[] { "SHOP", "SHOP", "BOUTIQUE", "TIENDA", "NEGOZIO", "LOJA" },
        new[] { "Team", "Team", "Équipe", "Equipo", "Squadra", "Equipe" },
        new[] { "Your Team", "Dein Team", "Ton équipe", "Tu equipo", "La tua squadra", "Sua equipe" },
        new[] { "Tickets", "Tickets", "Tickets", "Tickets", "Biglietti", "Bilhetes" },
        new[] { "Money", "Geld", "Argent", "Dinero", "Soldi", "Dinheiro" },
        new[] { "+{0} Ticket", "+{0} Ticket", "+{0} ticket", "+{0} ticket", "+{0} biglietto", "+{0} bilhete" },
        new[] { "Free money for a short video", "Gratis Geld für ein kurzes Video", "De l'argent gratuit pour une courte vidéo", "Dinero gratis por un vídeo corto", "Soldi gratis per un breve video", "Dinheiro grátis por um vídeo curto" },
        new[] { "Start a boost at once\nwith a ticket", "Starte einen Boost sofort\nmit einem Ticket", "Lance un bonus tout de suite\navec un ticket", "Activa un potenciador al instante\ncon un ticket", "Avvia subito un potenziamento\ncon un biglietto", "Ative um impulso na hora\ncom um bilhete" },
        new[] { "Pay for an upgrade\nwith a ticket, no video", "Bezahl ein Upgrade\nmit einem Ticket, ohne Video", "Paie une amélioration\navec un ticket, sans vidéo", "Paga una mejora\ncon un ticket, sin vídeo", "Paga un miglioramento\ncon un biglietto, senza video", "Pague uma melhoria\ncom um bilhete, sem vídeo" },
        new[] { "Tickets count as videos\nfor the next level", "Tickets zählen als Videos\nfürs nächste Level", "Les tickets valent des vidéos\npour le niveau suivant", "Los tickets cuentan como vídeos\npara el siguiente nivel", "I biglietti valgono come video\nper il livello successivo", "Bilhetes valem como vídeos\npara o próximo nível" },
        new[] { "CLAIM", "ABHOLEN", "RÉCUPÉRER", "RECLAMAR", "RISCUOTI", "RESGATAR" },

        // Settings and rating
        new[] { "SETTINGS", "EINSTELLUNGEN", "RÉGLAGES", "AJUSTES", "IMPOSTAZIONI", "AJUSTES" },
        new[] { "Sound", "Ton", "Son", "Sonido", "Suono", "Som" },
        new[] { "Music", "Musik", "Musique", "Música", "Musica", "Música" },
        new[] { "Vibration", "Vibration", "Vibration", "Vibración", "Vibrazione", "Vibração" },
        new[] { "Notifications", "Mitteilungen", "Notifications", "Notificaciones", "Notifiche", "Notificações" },
        new[] { "Restart", "Neustart", "Recommencer", "Reiniciar", "Ricomincia", "Reiniciar" },
        new[] { "Rate Us", "Bewerten", "Noter", "Valorar", "Valutaci", "Avaliar" },
        new[] { "Enjoying Orbspire?", "Gefällt dir Orbspire?", "Tu aimes Orbspire ?", "¿Te gusta Orbspire?", "Ti piace Orbspire?", "Curtindo Orbspire?" },
        new[] { "Tap a star to rate the game", "Tippe auf einen Stern, um das Spiel zu bewerten", "Touche une étoile pour noter le jeu", "Toca una estrella para valorar el juego", "Tocca una stella per valutare il gioco", "Toque em uma estrela para avaliar o jogo" },
        new[] { "Try again later", "Versuch es später noch einmal", "Réessaie plus tard", "Inténtalo más tarde", "Riprova più tardi", "Tente mais tarde" },
        new[] { "General", "Allgemein", "Général", "General", "Generale", "Geral" },
        new[] { "Comfort", "Komfort", "Confort", "Comodidad", "Comfort", "Conforto" },
        new[] { "Language", "Sprache", "Langue", "Idioma", "Lingua", "Idioma" },
        new[] { "Fade music when paused", "Musik in Pausen leiser", "Baisser la musique en pause", "Bajar la música en pausa", "Abbassa la musica in pausa", "Baixar a música na pausa" },
        new[] { "Interface size", "Größe der Oberfläche", "Taille de l'interface", "Tamaño de la interfaz", "Dimensione interfaccia", "Tamanho da interface" },
        new[] { "Reduced motion", "Weniger Bewegung", "Animations réduites", "Menos movimiento", "Meno animazioni", "Menos movimento" },
        new[] { "Ball numbers", "Zahlen auf Kugeln", "Numéros sur les billes", "Números en las bolas", "Numeri sulle biglie", "Números nas bolinhas" },
        // Each language is named in itself, whatever the interface speaks.
        new[] { "English", "English", "English", "English", "English", "English" },
        new[] { "Deutsch", "Deutsch", "Deutsch", "Deutsch", "Deutsch", "Deutsch" },
        new[] { "Français", "Français", "Français", "Français", "Français", "Français" },
        new[] { "Español", "Español", "Español", "Español", "Español", "Español" },
        new[] { "Italiano", "Italiano", "Italiano", "Italiano", "Italiano", "Italiano" },
        new[] { "Português", "Português", "Português", "Português", "Português", "Português" },

        // Level end and connection
        new[] { "LEVEL COMPLETE!", "LEVEL GESCHAFFT!", "NIVEAU TERMINÉ !", "¡NIVEL COMPLETADO!", "LIVELLO COMPLETATO!", "NÍVEL CONCLUÍDO!" },
        new[] { "LEVEL FAILED", "LEVEL VERLOREN", "NIVEAU ÉCHOUÉ", "NIVEL FALLIDO", "LIVELLO FALLITO", "NÍVEL FALHOU" },
        new[] { "Great job! A new machine is waiting.", "Super! Eine neue Maschine wartet.", "Bravo ! Une nouvelle machine t'attend.", "¡Buen trabajo! Te espera una máquina nueva.", "Ottimo lavoro! Ti aspetta una nuova macchina.", "Mandou bem! Uma nova máquina está esperando." },
        new[] { "So close! Give it another go.", "Knapp! Versuch es noch einmal.", "Presque ! Essaie encore.", "¡Casi! Inténtalo otra vez.", "Per un pelo! Riprova.", "Quase! Tente de novo." },
        new[] { "NEXT", "WEITER", "SUIVANT", "SIGUIENTE", "AVANTI", "PRÓXIMO" },
        new[] { "RETRY", "NOCHMAL", "RÉESSAYER", "REINTENTAR", "RIPROVA", "DE NOVO" },
        new[] { "PLAY", "SPIELEN", "JOUER", "JUGAR", "GIOCA", "JOGAR" },
        new[] { "Continue", "Weiter", "Continuer", "Continuar", "Continua", "Continuar" },
        new[] { "NO INTERNET", "KEIN INTERNET", "PAS D'INTERNET", "SIN INTERNET", "NESSUNA RETE", "SEM INTERNET" },
        new[] { "No internet connection. Check your Wi-Fi or mobile data and try again.", "Keine Internetverbindung. Prüfe dein WLAN oder deine mobilen Daten und versuch es erneut.", "Pas de connexion Internet. Vérifie ton Wi-Fi ou tes données mobiles et réessaie.", "No hay conexión a Internet. Revisa tu wifi o tus datos móviles e inténtalo de nuevo.", "Nessuna connessione a Internet. Controlla il Wi-Fi o i dati mobili e riprova.", "Sem conexão com a internet. Verifique o Wi-Fi ou os dados móveis e tente de novo." },
        new[] { "Internet connection failed!", "Internetverbindung fehlgeschlagen!", "Connexion Internet échouée !", "¡Falló la conexión a Internet!", "Connessione a Internet non riuscita!", "Falha na conexão com a internet!" },
        new[] { "Fetching data...", "Daten werden geladen...", "Chargement des données...", "Cargando datos...", "Caricamento dati...", "Carregando dados..." },

        // Passing a level and the next one coming in
        new[] { "to go", "fehlen", "manquent", "faltan", "mancano", "faltam" },
        new[] { "READY!", "BEREIT!", "PRÊT !", "¡LISTO!", "PRONTO!", "PRONTO!" },
        new[] { "LEVEL {0}", "LEVEL {0}", "NIVEAU {0}", "NIVEL {0}", "LIVELLO {0}", "NÍVEL {0}" },
        new[] { "COMPLETE!", "GESCHAFFT!", "TERMINÉ !", "¡COMPLETADO!", "COMPLETATO!", "CONCLUÍDO!" },
        new[] { "Earned on this level", "In diesem Level verdient", "Gagné dans ce niveau", "Ganado en este nivel", "Guadagnato in questo livello", "Ganho neste nível" },
        new[] { "All {0} levels played!\nRound {1} begins", "Alle {0} Level gespielt!\nRunde {1} beginnt", "Les {0} niveaux sont joués !\nLa manche {1} commence", "¡Jugaste los {0} niveles!\nEmpieza la ronda {1}", "Hai giocato tutti i {0} livelli!\nInizia il giro {1}", "Você jogou os {0} níveis!\nComeça a rodada {1}" },
        new[] { "Sunset Works", "Abendrot-Werk", "Usine du Couchant", "Taller del Ocaso", "Officina del Tramonto", "Oficina do Poente" },
        new[] { "Blue Lagoon", "Blaue Lagune", "Lagon Bleu", "Laguna Azul", "Laguna Blu", "Lagoa Azul" },
        new[] { "Jade Valley", "Jadetal", "Vallée de Jade", "Valle de Jade", "Valle di Giada", "Vale de Jade" },
        new[] { "Dune Mill", "Dünenmühle", "Moulin des Dunes", "Molino de las Dunas", "Mulino delle Dune", "Moinho das Dunas" },
        new[] { "Frost Station", "Froststation", "Station du Givre", "Estación de Escarcha", "Stazione del Gelo", "Estação do Gelo" },
        new[] { "Ember Foundry", "Glutgießerei", "Fonderie des Braises", "Fundición de Brasas", "Fonderia delle Braci", "Fundição das Brasas" },
        new[] { "Tulip Gardens", "Tulpengärten", "Jardins des Tulipes", "Jardines de Tulipanes", "Giardini dei Tulipani", "Jardins das Tulipas" },
        new[] { "Midnight Yard", "Mitternachtshof", "Cour de Minuit", "Patio de Medianoche", "Cortile di Mezzanotte", "Pátio da Meia-Noite" },
        new[] { "Red Canyon", "Roter Canyon", "Canyon Rouge", "Cañón Rojo", "Canyon Rosso", "Cânion Vermelho" },
        new[] { "Coral Reef", "Korallenriff", "Récif de Corail", "Arrecife de Coral", "Barriera Corallina", "Recife de Coral" },
        new[] { "Apple Orchard", "Apfelgarten", "Verger des Pommes", "Huerto de Manzanos", "Frutteto di Mele", "Pomar de Maçãs" },
        new[] { "Ash Peak", "Aschegipfel", "Pic de Cendre", "Pico de Ceniza", "Picco di Cenere", "Pico das Cinzas" },
        new[] { "Pine Tundra", "Kieferntundra", "Toundra des Pins", "Tundra de Pinos", "Tundra dei Pini", "Tundra dos Pinheiros" },
        new[] { "Neon City", "Neonstadt", "Ville Néon", "Ciudad Neón", "Città al Neon", "Cidade Neon" },
        new[] { "Sky Castle", "Himmelsburg", "Château Céleste", "Castillo del Cielo", "Castello nel Cielo", "Castelo no Céu" },
        new[] { "Tab or the arrows move the focus · Enter or Space presses\nEscape closes · B, M, E: ball, merge, extend · N: next level\nF: near or far view · Space: tap the machine\nF{0} or Alt+Enter: full screen · F{1}: debug view",
            "Tab oder Pfeiltasten bewegen den Fokus · Enter oder Leertaste drückt\nEsc schließt · B, M, E: Kugel, Vereinen, Ausbauen · N: nächstes Level\nF: nahe oder ferne Ansicht · Leertaste: Maschine antippen\nF{0} oder Alt+Enter: Vollbild · F{1}: Debug-Ansicht",
            "Tab ou les flèches déplacent le focus · Entrée ou Espace appuie\nÉchap ferme · B, M, E : bille, fusion, agrandir · N : niveau suivant\nF : vue proche ou lointaine · Espace : toucher la machine\nF{0} ou Alt+Entrée : plein écran · F{1} : vue de débogage",
            "Tab o las flechas mueven el foco · Intro o Espacio pulsa\nEsc cierra · B, M, E: bola, fusionar, ampliar · N: siguiente nivel\nF: vista cercana o lejana · Espacio: tocar la máquina\nF{0} o Alt+Intro: pantalla completa · F{1}: vista de depuración",
            "Tab o le frecce spostano il focus · Invio o Spazio preme\nEsc chiude · B, M, E: biglia, unisci, amplia · N: livello successivo\nF: vista vicina o lontana · Spazio: tocca la macchina\nF{0} o Alt+Invio: schermo intero · F{1}: vista di debug",
            "Tab ou as setas movem o foco · Enter ou Espaço pressiona\nEsc fecha · B, M, E: bolinha, fundir, ampliar · N: próximo nível\nF: vista de perto ou de longe · Espaço: tocar a máquina\nF{0} ou Alt+Enter: tela cheia · F{1}: visão de depuração" },
        new[] { "Money is at its maximum: spend some to keep earning!", "Dein Geld ist am Maximum: gib etwas aus, um weiter zu verdienen!", "Ton argent est au maximum : dépense-en pour continuer à gagner !", "Tu dinero está al máximo: gasta algo para seguir ganando.", "Hai raggiunto il massimo di soldi: spendine un po' per continuare a guadagnare!", "Seu dinheiro chegou ao máximo: gaste um pouco para continuar ganhando!" },
    };

    /// <summary>The texts of one language, keyed by their English; empty for a language not written here.</summary>
    public static Dictionary<string, string> Table(SystemLanguage language)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        int column = Array.IndexOf(Languages, language);
        if (column < 0) return table;
        foreach (var row in Rows) table[row[0]] = row[column];
        return table;
    }
}
