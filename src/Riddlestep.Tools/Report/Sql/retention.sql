-- Retention by install-day cohort: of the players whose first event fell on install_day, how many were
-- active (any event) n days later. A day after the last day in the data is not yet known: NULL.
WITH cohorts AS (SELECT install_day, count(DISTINCT player) AS players FROM events GROUP BY install_day),
returned AS (
  SELECT install_day, CAST(day - install_day AS INTEGER) AS day_n, count(DISTINCT player) AS players
  FROM events WHERE day - install_day IN (1, 7, 30) GROUP BY ALL),
last_day AS (SELECT max(day) AS day FROM events)
SELECT c.install_day, c.players,
       CASE WHEN c.install_day + 1 <= l.day THEN coalesce(max(r.players) FILTER (WHERE r.day_n = 1), 0) END AS d1,
       CASE WHEN c.install_day + 7 <= l.day THEN coalesce(max(r.players) FILTER (WHERE r.day_n = 7), 0) END AS d7,
       CASE WHEN c.install_day + 30 <= l.day THEN coalesce(max(r.players) FILTER (WHERE r.day_n = 30), 0) END AS d30
FROM cohorts c CROSS JOIN last_day l LEFT JOIN returned r USING (install_day)
GROUP BY c.install_day, c.players, l.day
ORDER BY c.install_day;
