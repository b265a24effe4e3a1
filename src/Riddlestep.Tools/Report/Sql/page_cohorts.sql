-- For the page's filters: per segment (player_version, player_platform, player_language: those of each
-- player's first event) and install day, the players (n = 0) and how many were active n days later (1 to 30).
SELECT player_version AS version, player_platform AS platform, player_language AS language, install_day,
       CAST(day - install_day AS INTEGER) AS n, count(DISTINCT player) AS players
FROM events WHERE day - install_day BETWEEN 0 AND 30
GROUP BY ALL ORDER BY ALL;
